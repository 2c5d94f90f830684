using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Avatar;

/// <summary>
/// A worn piece whose sleeves or legs hang from the swinging limbs, away from the piece itself: they are
/// on exactly while the piece is.
/// </summary>
public sealed class OutfitPiece : Component
{
    public GameObject[] limbParts = [];

    protected override void OnEnable() => Show(true);

    protected override void OnDisable() => Show(false);

    private void Show(bool on)
    {
        foreach (GameObject part in limbParts) part.SetActive(on);
    }
}
