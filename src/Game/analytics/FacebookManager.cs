namespace Corvix;

/// <summary>The social SDK's adapter: start-up initialises it once; nothing is sent to it.</summary>
public sealed class FacebookManager : SceneSingleton<FacebookManager>
{
    private bool _mIsInit;

    public bool IsInit => _mIsInit;

    public void Init() => _mIsInit = true;
}
