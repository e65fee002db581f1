using Engine;
using Engine.Storage;
using QV.OptOut;

namespace QV.Core.ConversionValue;

/// <summary>
/// The counts of ads shown to the player, kept for the conversion value. The channel counts every
/// ad it actually puts on screen; the counts live in the store, so the value grows over the runs
/// of an install. Nothing is counted while data collection is off (before the consent notice is
/// accepted, or after the player opted out).
/// </summary>
public sealed class QVCVController : Singleton<QVCVController>
{
    private const string KeyPrefix = "qvcv_count_";

    private QVCVCountData _mCountData;

    private QVCVController()
    {
        _mCountData = new QVCVCountData
        {
            DispayBanner = Prefs.GetInt(Key(QVCVDefine.kValueType.DispayBanner), 0),
            DispayRectangle = Prefs.GetInt(Key(QVCVDefine.kValueType.DispayRectangle), 0),
            DispayInterstitial = Prefs.GetInt(Key(QVCVDefine.kValueType.DispayInterstitial), 0),
            DispayReward = Prefs.GetInt(Key(QVCVDefine.kValueType.DispayReward), 0),
        };
    }

    public QVCVCountData CountData => _mCountData;

    public int GetValue() => QVCVCalculator.Calc(_mCountData);

    /// <summary>One more ad of <paramref name="valueType"/> was shown; a value outside the kinds changes nothing.</summary>
    public void Increment(QVCVDefine.kValueType valueType)
    {
        if (!System.Enum.IsDefined(valueType)) return;
        if (!QVDataCollection.Current.Attribution) return;
        _mCountData.Increment(valueType);
        Prefs.SetInt(Key(valueType), valueType switch
        {
            QVCVDefine.kValueType.DispayBanner => _mCountData.DispayBanner,
            QVCVDefine.kValueType.DispayRectangle => _mCountData.DispayRectangle,
            QVCVDefine.kValueType.DispayInterstitial => _mCountData.DispayInterstitial,
            _ => _mCountData.DispayReward,
        });
    }

    private static string Key(QVCVDefine.kValueType valueType) => KeyPrefix + valueType.ToString();
}
