using System;
using System.IO;
using Engine;

namespace App.Core;

/// <summary>
/// A stage that is no row of its mode's table, by the text of its file (the editor's document, a
/// player's own stage): each play builds it afresh in its own world, since a template belongs to
/// the world that read it.
/// </summary>
/// <param name="Text">The stage file's text.</param>
/// <param name="Label">How messages name it: a file name or "the editor".</param>
public sealed record StageText(string Text, string Label)
{
    public string Text { get; init; } = Text ?? throw new ArgumentNullException(nameof(Text));

    /// <summary>The stage built in <paramref name="world"/>; a broken text throws the loader's <see cref="ContentException"/>.</summary>
    public CustomStage Build(World world) =>
        new(world.Resources.ReadTemplate(Text, Label, Path.GetFileNameWithoutExtension(Label) is { Length: > 0 } name ? name : "Stage"), Label);
}
