using Shopfloor.Engine.Objects;
using Shopfloor.Game.Presentation;

namespace Shopfloor.Game.Levels;

/// <summary>A spot that hires a worker or a cashier, in its room's hires group.</summary>
internal sealed class HireSpotBuilder : SpotBuilder<HireSpotData>
{
    protected override Transform Parent(BuildContext build, HireSpotData record) => build.Group(record.room, LevelLayout.Hires);

    public override void Wire(BuildContext build, HireSpotData record, int index) =>
        SpotParts.StandingLabel(build, build.levelObject.Get(record.id).transform, record.hire == HireKind.Cashier ? UnlockPictures.Cashier : UnlockPictures.Worker, record.price);
}
