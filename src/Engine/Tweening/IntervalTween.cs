namespace Engine;

/// <summary>A tween that changes nothing: a wait with callbacks, such as <see cref="Tween.Delay"/>.</summary>
internal sealed class IntervalTween : Tween
{
    public IntervalTween(TweenSystem system, float duration) : base(system, duration, Ease.Linear) { }

    private protected override void Apply(float eased, int increments, bool forwardPass) { }
}
