namespace Engine;

/// <summary>The running world's listener: one volume over every sound.</summary>
public static class AudioListener
{
    public static float Volume
    {
        get => AudioSystem.Current.Volume;
        set => AudioSystem.Current.Volume = value;
    }
}
