namespace QV;

/// <summary>The publisher SDK's scene-object singleton: the same rules as <see cref="Corvix.SceneSingleton{T}"/>.</summary>
public abstract class SceneSingleton<T> : Corvix.SceneSingleton<T> where T : SceneSingleton<T>
{
}
