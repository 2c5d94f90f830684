using Shopfloor.Engine.Objects;
using Shopfloor.Game.Presentation;

namespace Shopfloor.Game.Levels;

/// <summary>The spot that moves the game to the next store, in its room's next-store group.</summary>
internal sealed class NextStoreSpotBuilder : SpotBuilder<NextStoreSpotData>
{
    protected override Transform Parent(BuildContext build, NextStoreSpotData record) => build.Group(record.room, LevelLayout.NextStore);

    public override void Wire(BuildContext build, NextStoreSpotData record, int index) =>
        SpotParts.StandingLabel(build, build.levelObject.Get(record.id).transform, UnlockPictures.NextStore, record.price);
}
