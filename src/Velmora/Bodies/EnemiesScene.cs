using System.Collections.Generic;
using System.Numerics;
using App.Core;
using App.Yarrowin;
using Engine;
using Velmora.Desktop.Showcase;
using P = Velmora.Desktop.Showcase.ShowcasePalette;

namespace Velmora.Desktop.Bodies;

/// <summary>
/// "enemies": every enemy body of the rescue stages, in the order of their kinds, lined up on sandy
/// steps under the showcase's sky, each turned a little towards the camera and named under its
/// feet. They glare for the first three seconds, are dizzy for the next three, then gloat, and
/// round again, so one run shows every face.
/// </summary>
public static class EnemiesScene
{
    public const string Name = "enemies";

    public const float BodyScale = 1.35f;

    /// <summary>Seconds each face shows before the next.</summary>
    public const float MoodSeconds = 3f;

    private const int PerRow = 4;
    private const float Spacing = 1.75f;
    private const float RowDepth = 1.7f;
    private const float StepHeight = 1.55f;
    private const float Footing = 4f;

    public static void Register(SceneSystem scenes) => scenes.Register(Name, _ => Build());

    private static void Build()
    {
        RenderSettings.AmbientColor = P.Ambient;
        RenderSettings.SideBarColor = P.SideBars;
        YREnemyBodyTemplates.Register(World.Current.Resources);

        var kinds = YREnemyBodyTemplates.Kinds;
        int rows = (kinds.Count + PerRow - 1) / PerRow;
        var camera = SetPieces.MainCamera(new Vector3(0f, 7.2f, -14f), lookAt: new Vector3(0f, 3.6f, 3.4f));
        SetPieces.Sun(new Vector3(0.45f, -0.7f, 0.55f));
        SetPieces.Backdrop(80f, new Vector3(0f, 8f, 24f));
        var labels = UiBuild.Canvas("Labels");

        var bodies = new List<GameObject>();
        for (int row = 0; row < rows; row++)
        {
            AddStep(row);
            for (int i = 0; i < PerRow; i++)
            {
                int n = row * PerRow + i;
                if (n >= kinds.Count) break;
                int inRow = System.Math.Min(PerRow, kinds.Count - row * PerRow);
                var at = new Vector3((i - (inRow - 1) * 0.5f) * Spacing, row * StepHeight, row * RowDepth);
                var body = YREnemyCreator.Create(kinds[n]);
                body.Transform.LocalPosition = at;
                // Their fronts are +z: turned round to the camera, and a little to the side to show their profile.
                body.Transform.LocalRotation = EulerAngles.ToQuaternion(0f, 205f, 0f);
                body.Transform.LocalScale = new Vector3(BodyScale);
                bodies.Add(body);
                AddLabel(labels, camera, body.Transform, kinds[n].ToString());
            }
        }
        new GameObject("Moods").AddComponent<MoodCycle>().Bodies = bodies;
    }

    private static void AddLabel(Canvas canvas, Camera camera, Transform target, string name)
    {
        var rect = UiBuild.Rect("Label " + name, canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 40f));
        var text = UiBuild.Text(rect, name, 24f, Color.White, bold: true);
        text.OutlineWidth = 2f;
        text.OutlineColor = ShowcasePalette.SideBars;
        var billboard = rect.GameObject.AddComponent<UIBillboard>();
        billboard.SetOffset(new Vector3(0f, -0.05f, -0.55f));
        billboard.SetFollowTarget(target);
        billboard.SetCamera(camera);
    }

    private static void AddStep(int row)
    {
        float top = row * StepHeight;
        float depth = row == 0 ? RowDepth + 1f : RowDepth;
        float z = row == 0 ? -0.5f : row * RowDepth;
        var color = row % 2 == 0 ? P.SandLight : P.SandDark;
        SetPieces.Piece($"Step {row + 1}", Primitives.RoundedBox(new Vector3(8f, top + Footing, depth), 0.12f, 2, "Step"),
            SetPieces.Lit($"Step {row + 1}", color), new Vector3(0f, top - (top + Footing) * 0.5f, z));
    }

    /// <summary>Sends every body of the line-up to its next face, every few seconds.</summary>
    private sealed class MoodCycle : Component, IUpdate
    {
        public List<GameObject> Bodies = new();
        private int _mShown = -1;

        public void Update()
        {
            int mood = (int)(Time.TimeSinceStart / MoodSeconds) % 3;
            if (mood == _mShown) return;
            _mShown = mood;
            foreach (var go in Bodies)
            {
                var body = go.GetComponent<IEnemyBody>();
                if (body == null) continue;
                if (mood == 0) body.Idle();
                else if (mood == 1) body.Sad();
                else body.Glad();
            }
        }
    }
}
