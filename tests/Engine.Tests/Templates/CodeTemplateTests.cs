/*
 * Checks that objects made with GameObject.CreateTemplate stay out of the running game, can be
 * copied into it, and belong to the right world. Each test creates its HeadlessHost first, and
 * Counter shows by its number of updates whether an object ran.
 */
using System;
using Engine;
using Xunit;

namespace Engine.Tests.Templates;

public sealed class CodeTemplateTests
{
    [Fact]
    public void A_template_made_in_code_never_runs_and_its_copies_do()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("Lamp");
        GameObject.CreateTemplate("Bulb", template.Transform).AddComponent<Counter>();

        // These frames pass before the copy exists, so a template that ran would have a count
        // above 0.
        host.Step(3);
        var copy = GameObject.Instantiate(template);
        host.Step(3);

        Assert.True(template.IsTemplate);
        Assert.Null(template.Scene);
        Assert.Equal(0, template.Transform.GetChild(0).GameObject.GetComponent<Counter>()!.Updates);
        Assert.False(copy.IsTemplate);
        // Only the second three frames count for the copy, and its child was copied along.
        Assert.Equal(3, copy.Transform.GetChild(0).GameObject.GetComponent<Counter>()!.Updates);
    }

    [Fact]
    public void A_template_refuses_to_go_under_a_live_object()
    {
        using var host = new HeadlessHost();
        var live = new GameObject("Live");
        var e = Assert.Throws<ArgumentException>(() => GameObject.CreateTemplate("Part", live.Transform));
        Assert.Contains("'Live'", e.Message);
    }

    [Fact]
    public void A_root_template_belongs_to_the_world_it_is_made_for_whichever_is_running()
    {
        using var first = new HeadlessHost();
        using var second = new HeadlessHost();
        var template = GameObject.CreateTemplate(first.World, "Crate");
        Assert.Same(first.World, template.World);
        // No world is passed here; the child takes its parent's, although second was created
        // later.
        Assert.Same(first.World, GameObject.CreateTemplate("Lid", template.Transform).World);
    }

    private sealed class Counter : Component, IUpdate
    {
        public int Updates;

        public void Update() => Updates++;
    }
}
