/*
 * Turns the recorded stores of one seed into two stacked plots that share a time scale in game
 * minutes. Each store adds its cash line, opening markers and waits in one pass, and the finished
 * picture is saved at a fixed size. The caller must pass the stores of a single seed, since
 * nothing here filters them.
 */
using ScottPlot;

namespace Shopfloor.Desktop.Balance;

/// <summary>
/// Draws one run to a PNG without a display: above, the cash in hand over game time with each store in its own
/// colour and every opening marked with its price; below, the wait before each opening.
/// </summary>
internal static class BalancePicture
{
    public const int Width = 1600;
    public const int Height = 1000;

    public static void Write(string path, int seed, IReadOnlyList<BalanceStore> stores)
    {
        var picture = new Multiplot();
        picture.AddPlots(2);
        Plot cash = picture.GetPlot(0);
        Plot waits = picture.GetPlot(1);
        IPalette palette = new ScottPlot.Palettes.Category10();
        for (int i = 0; i < stores.Count; i++)
        {
            BalanceStore store = stores[i];
            // The colour follows the store's place in the list, so its line, markers, prices and
            // waits match across both plots.
            Color colour = palette.GetColor(i);
            double[] minutes = store.cash.Select(c => c.time / 60d).ToArray();
            double[] money = store.cash.Select(c => (double)c.cash).ToArray();
            // A store without samples gets no line and so no empty legend entry; the waits below
            // are guarded the same way.
            if (minutes.Length > 0)
            {
                var line = cash.Add.ScatterLine(minutes, money, colour);
                line.LegendText = $"Store {store.level}";
                line.LineWidth = 2;
            }
            foreach (BalanceOpening o in store.openings)
            {
                double at = o.openedAt / 60d;
                // The marker sits at the cash held before the spot's first payment but at the time
                // it opened, so it can lie off the cash line.
                cash.Add.Marker(at, o.cashBefore, MarkerShape.FilledCircle, 6, colour);
                var price = cash.Add.Text(o.price.ToString(System.Globalization.CultureInfo.InvariantCulture), at, o.cashBefore);
                price.LabelFontSize = 10;
                price.LabelFontColor = colour;
            }
            double[] openedAt = store.openings.Select(o => o.openedAt / 60d).ToArray();
            // Waits are kept in seconds and divided by 60 like the times: 90 seconds is drawn as
            // 1.5.
            double[] waited = store.openings.Select(o => o.waited / 60d).ToArray();
            if (openedAt.Length > 0)
            {
                var bars = waits.Add.ScatterPoints(openedAt, waited, colour);
                bars.LegendText = $"Store {store.level}";
                bars.MarkerSize = 7;
            }
        }
        cash.Title($"Cash in hand, seed {seed} (dots: an opening, cash before it, with its price)");
        cash.XLabel("game minutes");
        cash.YLabel("cash");
        cash.ShowLegend(Alignment.UpperLeft);
        waits.Title("Wait before each opening");
        waits.XLabel("game minutes");
        waits.YLabel("minutes waited");
        waits.ShowLegend(Alignment.UpperLeft);
        picture.SavePng(path, Width, Height);
    }
}
