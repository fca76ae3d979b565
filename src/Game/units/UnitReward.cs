/// <summary>The coins and score that destroying the ship is worth.</summary>
public sealed class UnitReward : BaseUnitComponent
{
    public int _coinsReward;
    public int _scoreReward;

    public int CoinReward => _coinsReward;

    public int ScoreReward => _scoreReward;
}
