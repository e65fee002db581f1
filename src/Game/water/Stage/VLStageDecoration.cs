using System;
using Engine;

namespace App.Velmora;

/// <summary>
/// The props that say where a stage is: one decoration per location, only the stage's own shown,
/// so one stage template can be reused in any location.
/// </summary>
public sealed class VLStageDecoration : Component
{
    [Serialized] private VLDecoration[] _DecorationList = Array.Empty<VLDecoration>();

    public void Setup(VLDefine.kLocation location)
    {
        for (int i = 0; i < _DecorationList.Length; i++)
        {
            var decoration = _DecorationList[i];
            if (decoration == null) continue;
            if (i == (int)location) decoration.Show();
            else decoration.Hide();
        }
    }
}
