namespace QV;

/// <summary>The publisher SDK's plain singleton: the same rules as <see cref="Corvix.Singleton{T}"/>, one per world.</summary>
public abstract class Singleton<T> : Corvix.Singleton<T> where T : Singleton<T>
{
}
