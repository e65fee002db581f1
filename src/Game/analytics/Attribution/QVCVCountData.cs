namespace QV.Core.ConversionValue;

public static class QVCVDefine
{
    /// <summary>The kinds of ads the conversion value counts.</summary>
    public enum kValueType { DispayBanner = 0, DispayRectangle = 1, DispayInterstitial = 2, DispayReward = 3 }
}

/// <summary>How many ads of each kind the player was shown.</summary>
public struct QVCVCountData
{
    public int DispayBanner;
    public int DispayRectangle;
    public int DispayInterstitial;
    public int DispayReward;

    /// <summary>One more ad of <paramref name="valueType"/>; a value outside the kinds changes nothing.</summary>
    public void Increment(QVCVDefine.kValueType valueType)
    {
        switch (valueType)
        {
            case QVCVDefine.kValueType.DispayBanner: DispayBanner++; break;
            case QVCVDefine.kValueType.DispayRectangle: DispayRectangle++; break;
            case QVCVDefine.kValueType.DispayInterstitial: DispayInterstitial++; break;
            case QVCVDefine.kValueType.DispayReward: DispayReward++; break;
        }
    }
}
