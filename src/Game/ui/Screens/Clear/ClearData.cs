namespace App.Core;

/// <summary>What a clear screen shows: the coins the stage earned, and the multiplier the stage loop offers (the screens do not read it).</summary>
public readonly record struct ClearData(int ClaimCoin, int MultiCoin);
