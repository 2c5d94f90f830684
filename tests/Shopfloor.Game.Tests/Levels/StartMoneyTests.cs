using Shopfloor.Game.Levels;

namespace Shopfloor.Game.Tests.Levels;

/// <summary>
/// The small level's start money (20) pays its way to a first sale (the chair stand's spot, 20); its back
/// room's spot is moved, priced and the money changed to see when the start money could go where no sale
/// brings it back.
/// </summary>
public sealed class StartMoneyTests : IDisposable
{
    private const string SideSpending = "so a new player could spend it where no sale brings it back";
    private readonly LevelFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    // The back room is on offer beside the chairs and the money covers only one of them.
    [InlineData(20, 0, 15, false, true)]
    // Enough for both.
    [InlineData(35, 0, 15, false, false)]
    [InlineData(34, 0, 15, false, true)]
    // In the next group it comes only once the chairs are paid, and by then sales pay for it.
    [InlineData(20, 1, 15, false, false)]
    // An optional chair spot holds back no group, so the next group is on offer before the way is paid.
    [InlineData(20, 1, 15, true, true)]
    public void Start_money_must_cover_every_spot_payable_before_the_way_to_a_first_sale(int money, int backGroup, int backPrice, bool chairsOptional, bool refused)
    {
        string json = SmallLevel.Json
            .Replace("\"value\": 20", $"\"value\": {money}", StringComparison.Ordinal)
            .Replace("\"position\": [8, 5], \"group\": 1 }", $"\"position\": [8, 5], \"group\": {backGroup}, \"price\": {backPrice} }}", StringComparison.Ordinal)
            .Replace("\"price\": 20 }", chairsOptional ? "\"price\": 20, \"optional\": true }" : "\"price\": 20 }", StringComparison.Ordinal);
        folder.Write("01-small.json", json);

        IReadOnlyList<LevelProblem> problems = LevelCheck.CheckFolder(folder.path);

        LevelProblem[] found = problems.Where(p => p.message.Contains(SideSpending, StringComparison.Ordinal)).ToArray();
        if (!refused)
        {
            Assert.Empty(found);
            return;
        }
        LevelProblem problem = Assert.Single(found);
        Assert.Equal("$.spots[1]", problem.path);
        Assert.Contains($"{backPrice} can go into other spots (open-back) but only {money - 20} of the start money is left over", problem.message, StringComparison.Ordinal);
    }
}
