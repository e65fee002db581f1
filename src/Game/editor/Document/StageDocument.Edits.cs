using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;

namespace App.Editor;

/// <summary>The changes a designer makes, each one undoable step of the document's history.</summary>
public sealed partial class StageDocument
{
    /// <summary>Places template <paramref name="template"/> at <paramref name="at"/>; returns its new node.</summary>
    public JsonObject Place(string template, Vector3 at, string? name = null, JsonNode? rotation = null, float? scale = null)
    {
        var node = new JsonObject
        {
            ["template"] = template,
            ["name"] = name ?? UniqueName(template[(template.LastIndexOf('/') + 1)..]),
            ["position"] = StageJson.Vector(at.X, at.Y, at.Z),
        };
        if (rotation != null) node["rotation"] = rotation.DeepClone();
        if (scale is { } s) node["scale"] = StageJson.Number(s);
        History.Do(new InsertNode($"放下 {node["name"]}", Children, Children.Count, node));
        return node;
    }

    public void Move(StagePiece piece, Vector3 to) =>
        History.Do(new SetValue($"移动 {piece.Name}", piece.Node, "position", StageJson.Vector(to.X, to.Y, to.Z)));

    /// <summary>Turns the piece about the view's axis by <paramref name="degrees"/> (counter-clockwise as seen on the field).</summary>
    /// <param name="current">The piece's turn as built, for a piece whose node gives none and keeps its template's.</param>
    public void Rotate(StagePiece piece, float degrees, Quaternion? current = null)
    {
        var node = piece.Node["rotation"];
        if (node == null && current is { } q0 && !(MathF.Abs(q0.X) < 1e-6f && MathF.Abs(q0.Y) < 1e-6f))
            node = StageJson.Vector(q0.X, q0.Y, q0.Z, q0.W);
        JsonNode after;
        // A piece turned only in the field's plane keeps its Euler form, so its file stays readable.
        if (node == null || (node is JsonArray e && e.Count == 3 && Num(e[0]) == 0f && Num(e[1]) == 0f))
        {
            float z = node is JsonArray a ? Num(a[2]) : 0f;
            after = StageJson.Vector(0, 0, Wrap(z + degrees));
        }
        else
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
            var q = Quaternion.Normalize(Quaternion.Concatenate(ReadRotation(node), turn));
            after = StageJson.Vector(q.X, q.Y, q.Z, q.W);
        }
        History.Do(new SetValue($"旋转 {piece.Name}", piece.Node, "rotation", after));
    }

    /// <summary>Sets the piece's scale across and along (its depth stays as it was).</summary>
    /// <param name="depth">The piece's depth scale as built, for a piece whose node gives no scale and keeps its template's.</param>
    public void Scale(StagePiece piece, float x, float y, float? depth = null)
    {
        var old = piece.Node["scale"] == null && depth is { } z ? new Vector3(1, 1, z) : piece.Scale;
        History.Do(new SetValue($"缩放 {piece.Name}", piece.Node, "scale", StageJson.Vector(Clamp(x), Clamp(y), old.Z)));
        static float Clamp(float v) => MathF.CopySign(Math.Clamp(MathF.Abs(v), 0.05f, 100f), v == 0 ? 1 : v);
    }

    /// <summary>Copies the piece beside itself under a name of its own; returns the copy.</summary>
    public JsonObject Duplicate(StagePiece piece, Vector3 offset)
    {
        var copy = (JsonObject)piece.Node.DeepClone();
        copy["name"] = UniqueName(piece.Name);
        var p = piece.Position + offset;
        copy["position"] = StageJson.Vector(p.X, p.Y, p.Z);
        int at = Children.IndexOf(piece.Node) + 1;
        History.Do(new InsertNode($"复制 {piece.Name}", Children, at, copy));
        return copy;
    }

    /// <summary>
    /// Where the document refers to the piece by name (a field or override <c>ref</c> to it or to
    /// something inside it), as the object path of the node that does; null when nothing does.
    /// Such a piece cannot go without the stage failing to load.
    /// </summary>
    public string? ReferrerOf(StagePiece piece)
    {
        string name = piece.Name;
        string? found = null;
        void Walk(JsonNode? node, string where)
        {
            if (found != null) return;
            if (node is JsonObject obj)
            {
                if (obj["ref"] is JsonValue r && r.TryGetValue<string>(out var path) && (path == name || path.StartsWith(name + "/", StringComparison.Ordinal)))
                {
                    found = where;
                    return;
                }
                string here = where;
                // An object of the tree (not a component or a field value) adds its name to the path.
                if (!ReferenceEquals(obj, Root) && obj.Parent is JsonArray list && list.Parent is JsonObject owner && owner["children"] == list)
                    here = where + "/" + Str(obj["name"], Str(obj["template"], "GameObject") is var t && t.Contains('/') ? t[(t.LastIndexOf('/') + 1)..] : t);
                foreach (var (key, value) in obj)
                    if (!ReferenceEquals(value, piece.Node)) Walk(value, here);
            }
            else if (node is JsonArray array)
            {
                foreach (var item in array)
                    if (!ReferenceEquals(item, piece.Node)) Walk(item, where);
            }
        }
        Walk(Root, Name);
        return found;
    }

    public void Delete(StagePiece piece)
    {
        var steps = new List<EditCommand> { new RemoveNode($"删除 {piece.Name}", Children, piece.Node) };
        // A reference to the piece from the root's fields would no longer load; such a path stays.
        History.Do(new CompoundCommand($"删除 {piece.Name}", steps));
    }

    /// <summary>Moves, adds or removes points of a path: the whole new list of control points.</summary>
    public void SetPathPoints(StagePiece path, IReadOnlyList<Vector3> points, string what)
    {
        var fields = FieldsOf(path.Node, PathComponent, out var made);
        var steps = new List<EditCommand>();
        if (made != null) steps.Add(made);
        steps.Add(new SetValue($"{path.Name}：{what}", fields, "ControlPoints", WritePoints(points)));
        History.Do(new CompoundCommand($"{path.Name}：{what}", steps));
    }

    /// <summary>Sets field <paramref name="field"/> of the root's component <paramref name="type"/>, adding the component when the root lacks it.</summary>
    public void SetRootField(string type, string field, JsonNode? value, string what)
    {
        var fields = FieldsOf(Root, type, out var made);
        var steps = new List<EditCommand>();
        if (made != null) steps.Add(made);
        steps.Add(new SetValue(what, fields, field, value));
        History.Do(new CompoundCommand(what, steps));
    }

    public string Solution => Mode == StageMode.Water ? WaterSolution : RescueSolution;

    public List<Vector3> Stroke(bool reference) => ReadPoints(RootField(Solution, reference ? "_ReferenceStroke" : "_CarelessStroke"));

    public void SetStroke(bool reference, IReadOnlyList<Vector3> points) =>
        SetRootField(Solution, reference ? "_ReferenceStroke" : "_CarelessStroke", WritePoints(points), reference ? "画参考线" : "画随手线");

    /// <summary>The location named in the root's header; empty when it names none.</summary>
    public string Location => Str(RootField(Header, "_Location"), "");

    public void SetLocation(string location) => SetRootField(Header, "_Location", JsonValue.Create(location), "场景 " + EditorWords.Location(Mode, location));

    /// <summary>The enemy kind named in the root's header (a rescue stage); empty when it names none.</summary>
    public string Enemy => Str(RootField(Header, "_Enemy"), "");

    public void SetEnemy(string enemy) => SetRootField(Header, "_Enemy", JsonValue.Create(enemy), "敌人 " + EditorWords.Enemy(enemy));

    /// <summary>Whether the header says the enemies walk in (a rescue stage); null when it says nothing.</summary>
    public bool? NeedEnterEnemy => RootField(Header, "_NeedEnterEnemy") is JsonValue v && v.TryGetValue<bool>(out bool on) ? on : null;

    public void SetNeedEnterEnemy(bool on) => SetRootField(Header, "_NeedEnterEnemy", JsonValue.Create(on), on ? "敌人走进来" : "敌人一开始就在");

    public Vector2 Gravity
    {
        get
        {
            var v = ReadVector(RootField(WaterController, "_GravityDirection"), new Vector3(0, -1, 0));
            return new Vector2(v.X, v.Y);
        }
    }

    public void SetGravity(Vector2 direction) =>
        SetRootField(WaterController, "_GravityDirection", StageJson.Vector(direction.X, direction.Y), "重力" + EditorWords.Gravity(direction));

    public bool Swimsuit => Bool(RootField(WaterController, "_IsMizugi"), false);

    public void SetSwimsuit(bool on) => SetRootField(WaterController, "_IsMizugi", JsonValue.Create(on), on ? "泳装开" : "泳装关");

    /// <summary>A child name no other child of the root has: the base name, else the base name and a number.</summary>
    public string UniqueName(string baseName)
    {
        var taken = new HashSet<string>(StringComparer.Ordinal);
        foreach (var child in Children)
            if (child is JsonObject o) taken.Add(Str(o["name"], Str(o["template"], "") is { Length: > 0 } t ? t[(t.LastIndexOf('/') + 1)..] : "GameObject"));
        string stem = baseName.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9');
        if (stem.Length == 0) stem = baseName;
        if (!taken.Contains(baseName)) return baseName;
        for (int i = 2; ; i++)
            if (!taken.Contains(stem + i)) return stem + i;
    }

    // The "fields" object of the node's component of that type; when the node lacks the component
    // (or its fields), the step that adds it is handed back for the caller to do first.
    private static JsonObject FieldsOf(JsonObject node, string type, out EditCommand? made)
    {
        made = null;
        var component = FindComponent(node, type);
        if (component == null)
        {
            var fields = new JsonObject();
            component = new JsonObject { ["type"] = type, ["fields"] = fields };
            if (node["components"] is not JsonArray components)
            {
                made = new InsertKey(node, "components", new JsonArray { component });
                return fields;
            }
            made = new InsertNode($"加上 {type}", components, components.Count, component);
            return fields;
        }
        if (component["fields"] is JsonObject existing) return existing;
        var fresh = new JsonObject();
        made = new InsertKey(component, "fields", fresh);
        return fresh;
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees <= -180f) degrees += 360f;
        return degrees;
    }

    // Puts a given node (not a copy) under a key, so later steps can change it in place.
    private sealed class InsertKey : EditCommand
    {
        private readonly JsonObject _target;
        private readonly string _key;
        private readonly JsonNode _node;

        public InsertKey(JsonObject target, string key, JsonNode node) : base($"加上 {key}")
        {
            _target = target;
            _key = key;
            _node = node;
        }

        public override void Do() => _target[_key] = _node;

        public override void Undo() => _target.Remove(_key);
    }
}
