using System.Collections.Generic;
using Engine;

namespace App.Core;

/// <summary>
/// The stage's overlay that can show one of six operation tutorials. The modes report
/// <see cref="kOperationType.__START__"/>, so every tutorial stays hidden while the overlay itself
/// stays up until the mode hides it.
/// </summary>
public sealed class OprationTutorialController : Component
{
    public enum kOperationType
    {
        __START__ = -1,
        TapToStart = 0,
        TapToThrow = 1,
        IO = 2,
        HoldAndRelease = 3,
        SwipeToStart = 4,
        DrawTheFace = 5,
        __END__ = 6,
    }

    /// <summary>One display object per operation type, indexed by the type.</summary>
    [Serialized] private List<GameObject?> _mTutorialObjects = new();

    private IAnimationPlayer? _mAnimation;
    private int _mType = (int)kOperationType.__START__;

    public int Type => _mType;

    public IReadOnlyList<GameObject?> TutorialObjects => _mTutorialObjects;

    /// <summary>Authored by the scene; code that builds a stage by hand sets the objects here.</summary>
    public void SetTutorialObjects(IEnumerable<GameObject?> objects) => _mTutorialObjects = new List<GameObject?>(objects);

    /// <summary>Shows the tutorial of <paramref name="type"/> and hides the others; any other number hides them all.</summary>
    public void Setup(int type)
    {
        _mType = type;
        _mAnimation = null;
        for (int i = 0; i < _mTutorialObjects.Count; i++)
        {
            var tutorial = _mTutorialObjects[i];
            if (tutorial == null || !tutorial.IsAlive) continue;
            bool chosen = i == type;
            tutorial.SetActive(chosen);
            if (chosen) _mAnimation = tutorial.GetComponentInChildren<IAnimationPlayer>(includeInactive: true);
        }
    }

    /// <summary>Draws the eye to the chosen tutorial.</summary>
    public void Appeal() => _mAnimation?.Play("Appeal");

    public void Hide() => GameObject.SetActive(false);
}
