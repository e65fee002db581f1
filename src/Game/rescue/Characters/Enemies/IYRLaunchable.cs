namespace App.Yarrowin;

/// <summary>
/// A shot a cannon or a gun can fire: put at the muzzle, then sent off along a direction in the
/// stage's plane.
/// </summary>
public interface IYRLaunchable
{
    void Launch(System.Numerics.Vector2 direction);
}
