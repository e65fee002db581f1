namespace Engine;

/// <summary>The drawing settings of one world; <see cref="RenderSettings"/> reaches the running world's.</summary>
public sealed class RenderSettingsData
{
    /// <summary>
    /// Light that reaches every face whatever its direction; cool and fairly strong, so the faces
    /// turned away from the sun read as soft blue-grey instead of black.
    /// </summary>
    public Color AmbientColor { get; set; } = new(0.46f, 0.52f, 0.62f);

    /// <summary>The bars beside the game picture on screens wider than the design shape.</summary>
    public Color SideBarColor { get; set; } = new(0.80f, 0.88f, 0.93f);
}

/// <summary>The running world's drawing settings.</summary>
public static class RenderSettings
{
    private static RenderSettingsData Data => RenderRegistry.Of(World.Current).Settings;

    public static Color AmbientColor
    {
        get => Data.AmbientColor;
        set => Data.AmbientColor = value;
    }

    public static Color SideBarColor
    {
        get => Data.SideBarColor;
        set => Data.SideBarColor = value;
    }
}
