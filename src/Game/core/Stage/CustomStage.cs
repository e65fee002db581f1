using System;
using Engine;

namespace App.Core;

/// <summary>
/// A stage that is no row of its mode's table: one being made in the stage editor, or one a player
/// keeps in the data folder. It brings its own template, whose root carries a <see cref="StageHeader"/>
/// with what a table row would say (the location, for rescue stages the enemies). A request that
/// carries one (<see cref="StageRequest.Custom"/>) builds it in place of the table's stage.
/// </summary>
/// <param name="Template">The stage template, already loaded (it is copied, never changed).</param>
/// <param name="Source">Where it came from, for messages: a file name or "the editor".</param>
public sealed record CustomStage(GameObject Template, string Source)
{
    public GameObject Template { get; init; } = Template ?? throw new ArgumentNullException(nameof(Template));

    /// <summary>The header on the template's root, or null when it has none.</summary>
    public StageHeader? Header => Template.GetComponent<StageHeader>();
}

/// <summary>
/// What a stage file says about itself beyond its pieces: its title and what its mode's table row
/// would say (the location by name; for a rescue stage the enemies' kind and whether they walk in).
/// Stages of the shipped tables may carry one too; their table row holds over it there.
/// </summary>
public sealed class StageHeader : Component
{
    [Serialized] private string _Title = "";
    [Serialized] private string _Location = "";
    [Serialized] private string _Enemy = "";
    [Serialized] private bool _NeedEnterEnemy = false;

    public string Title => _Title;

    /// <summary>The mode's location, by its name ("Snow", "Grass", …); empty for the mode's first.</summary>
    public string Location => _Location;

    /// <summary>A rescue stage's enemy kind, by name ("Gorilla", …); empty for the ordinary one.</summary>
    public string Enemy => _Enemy;

    public bool NeedEnterEnemy => _NeedEnterEnemy;

    /// <summary>Sets every field (the editor, tests).</summary>
    public void Set(string title, string location, string enemy = "", bool needEnterEnemy = false)
    {
        _Title = title ?? "";
        _Location = location ?? "";
        _Enemy = enemy ?? "";
        _NeedEnterEnemy = needEnterEnemy;
    }

    /// <summary>
    /// Reads a name field as <typeparamref name="TEnum"/>: empty gives <paramref name="fallback"/>;
    /// a name that is not a member is refused with the member names in the message.
    /// </summary>
    public static TEnum Parse<TEnum>(string value, TEnum fallback, string what, string source) where TEnum : struct, Enum
    {
        if (string.IsNullOrWhiteSpace(value)) return fallback;
        if (Enum.TryParse<TEnum>(value.Trim(), ignoreCase: false, out var parsed) && Enum.IsDefined(parsed) && !int.TryParse(value, out _))
            return parsed;
        throw new ContentException($"{source}: StageHeader {what} '{value}' is not one of {string.Join(", ", Enum.GetNames<TEnum>())}");
    }
}
