using Engine;

namespace App.Yarrowin;

/// <summary>
/// Switches the 3D collider of its object on and off. Sceneries carry it on colliders that only
/// matter while a stage is played; once the stage is decided they are switched off.
/// </summary>
public sealed class YRColliderEnable : Component
{
    public void Enable() => Switch(true);

    public void Disable() => Switch(false);

    private void Switch(bool on)
    {
        foreach (var collider in GameObject.GetComponents<Collider>()) collider.Enabled = on;
    }
}
