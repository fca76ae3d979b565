/// <summary>Today's daily reward: the day of the row (0 is day 1), its coins, and the local date it is offered for.</summary>
public sealed record DailyRewardOffer(int DayIndex, int Reward, DateOnly Date);
