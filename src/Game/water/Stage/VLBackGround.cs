using System;
using Engine;

namespace App.Velmora;

/// <summary>The scene's backdrops, one per location; only the stage's own is shown.</summary>
public sealed class VLBackGround : Component
{
    [Serialized] private GameObject[] _mObjects = Array.Empty<GameObject>();

    public void Setup(VLDefine.kLocation location)
    {
        for (int i = 0; i < _mObjects.Length; i++)
            _mObjects[i]?.SetActive(i == (int)location);
        // A window wider than the picture shows bars beside it; they continue this location's sky.
        RenderSettings.SideBarColor = VLLocationBackdrop.SideBarColor(location);
    }
}
