using Corvix;

/// <summary>Position names shared by the screens, and the test flag of the native-ad slots.</summary>
public static class AdsName
{
    public const string load_msg = "load_msg";
    public const string exit_game = "exit_game";

    /// <summary>Read by no flow.</summary>
    public const string velmora_guid = "velmora_guid";

    private sealed class Flag
    {
        public bool Value;
    }

    private static readonly PerWorld<Flag> s_isTest = new();

    /// <summary>The debug-mode value, copied in by the native-ad slots when they start; false in a new run.</summary>
    public static bool isTest
    {
        get => s_isTest.Current?.Value ?? false;
        set => s_isTest.Current = new Flag { Value = value };
    }
}
