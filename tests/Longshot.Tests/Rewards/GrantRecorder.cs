namespace Longshot.Tests.Rewards;

/// <summary>Any class the option dispatcher grants on: records "Class.Grant".</summary>
internal sealed class GrantRecorder(string className, List<string> calls)
{
    private void Add(string grant) => calls.Add(className + "." + grant);

    public void _GetFreeCoins() => Add(nameof(_GetFreeCoins));
    public void _ShowDoubleRewardVideoAd() => Add(nameof(_ShowDoubleRewardVideoAd));
    public void _SkipLevel() => Add(nameof(_SkipLevel));
    public void _Get2000CoinsAd() => Add(nameof(_Get2000CoinsAd));
    public void _GoldPackage1() => Add(nameof(_GoldPackage1));
    public void _GoldPackage2() => Add(nameof(_GoldPackage2));
    public void _GoldPackage3() => Add(nameof(_GoldPackage3));
    public void _GoldPackage4() => Add(nameof(_GoldPackage4));
    public void _UnlockNextClassicLevel() => Add(nameof(_UnlockNextClassicLevel));
    public void _UnlockNextTimeLevel() => Add(nameof(_UnlockNextTimeLevel));
    public void _Gun2() => Add(nameof(_Gun2));
    public void _Gun3() => Add(nameof(_Gun3));
}
