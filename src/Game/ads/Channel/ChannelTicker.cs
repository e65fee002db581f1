using Engine;

namespace QV;

/// <summary>Moves the channel's ads on once a frame, on real time, whatever the game's time scale.</summary>
internal sealed class ChannelTicker : WorldSystem
{
    private readonly ChannelSdk _sdk;

    public ChannelTicker(ChannelSdk sdk) => _sdk = sdk;

    public override void Update() => _sdk.Tick(_sdk.World.Clock.UnscaledDeltaTime);
}
