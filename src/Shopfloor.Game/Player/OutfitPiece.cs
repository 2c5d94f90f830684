using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Avatar;

/// <summary>
/// A worn piece whose sleeves or legs hang from the swinging limbs, away from the piece itself: they are
/// on exactly while the piece is.
/// </summary>
public sealed class OutfitPiece : Component
{
    public GameObject[] limbParts = [];

    /// <summary>
    /// Puts the limb parts in step with the piece now. The wardrobe switches pieces as the avatar is made,
    /// before a piece has ever been enabled, and switching off a piece that never was enabled calls no hook.
    /// </summary>
    public void Follow() => Show(gameObject.activeSelf);

    protected override void OnEnable() => Show(true);

    protected override void OnDisable() => Show(false);

    private void Show(bool on)
    {
        foreach (GameObject part in limbParts) part.SetActive(on);
    }
}
