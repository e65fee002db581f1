using System.Collections.Generic;
using System.Numerics;

namespace App.Yarrowin;

/// <summary>
/// The laziest answer to a rescue stage: a short straight stroke laid just in front of a player,
/// across the way from the player to the nearest danger (an enemy or a trap). A stage such a lid
/// clears needs no thought, so the verifier shows the share that do.
/// </summary>
public static class RescueLidStrokes
{
    /// <summary>How long a lid is drawn.</summary>
    public static readonly float[] Widths = { 1.6f, 2.6f };

    /// <summary>How far in front of the player's middle (towards the danger) a lid is laid; the players' bodies are 0.55 round.</summary>
    public static readonly float[] Gaps = { 1.0f, 1.8f };

    /// <summary>
    /// The lids for players standing at <paramref name="players"/>, each facing its danger along
    /// <paramref name="towards"/> (unit directions, one a player); none when there are no players.
    /// </summary>
    public static List<Vector3[]> Make(IReadOnlyList<Vector2> players, IReadOnlyList<Vector2> towards)
    {
        var lids = new List<Vector3[]>();
        for (int n = 0; n < players.Count; n++)
        {
            var d = towards[n];
            var across = new Vector2(d.Y, -d.X);
            foreach (float width in Widths)
            foreach (float gap in Gaps)
            {
                var middle = players[n] + d * gap;
                var lid = new Vector3[5];
                for (int i = 0; i < lid.Length; i++)
                {
                    float s = width * (i / (float)(lid.Length - 1) - 0.5f);
                    lid[i] = new Vector3(middle + across * s, 0f);
                }
                lids.Add(lid);
            }
        }
        return lids;
    }

    /// <summary>
    /// The unit direction from <paramref name="player"/> to the nearest of <paramref name="dangers"/>;
    /// up the field (+y, where the enemies and trains come from) when there is none or it stands on the player.
    /// </summary>
    public static Vector2 TowardsNearest(Vector2 player, IReadOnlyList<Vector2> dangers)
    {
        float best = float.MaxValue;
        var way = Vector2.UnitY;
        foreach (var danger in dangers)
        {
            var d = danger - player;
            float l = d.LengthSquared();
            if (l < 1e-6f || l >= best) continue;
            best = l;
            way = d / System.MathF.Sqrt(l);
        }
        return way;
    }
}
