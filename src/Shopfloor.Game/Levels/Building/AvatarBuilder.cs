using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Levels;

/// <summary>The avatar at the level's start point, and the guide arrow it carries.</summary>
internal static class AvatarBuilder
{
    public const string AvatarName = "Player";

    /// <summary>The avatar from the file's walk and stack values, standing at the level's start point.</summary>
    public static GameObject Avatar(World world, LevelFile file, Transform level)
    {
        AvatarData avatar = file.avatar;
        Transform start = level.Find(LevelLayout.PlayerStart)!;
        Prefab template = AvatarPrefab.Create(avatar.maxStackSize, avatar.distanceBetweenProducts, Worn(avatar.clothes, Prefabs.Palette.Shirt), Worn(avatar.hairstyles, Prefabs.Palette.Hair),
            avatar.fillingSpeed, avatar.speed, avatar.angularSpeed);
        GameObject made = template.Instantiate(world, start.position, Quaternion.Identity, level);
        made.name = AvatarName;
        made.GetComponent<PlayerMove>()!.charTransf.rotation = start.rotation;
        return made;
    }

    private static WornPiece[] Worn(IReadOnlyList<OutfitPieceData> pieces, Engine.Rendering.Color plain)
    {
        var worn = new WornPiece[pieces.Count];
        for (int i = 0; i < worn.Length; i++) worn[i] = new WornPiece(pieces[i].name, pieces[i].shape, pieces[i].color ?? plain, pieces[i].worn);
        return worn;
    }

    /// <summary>The arrow on the avatar, a little above its feet; the avatar hides it while dressing.</summary>
    public static void Arrow(World world, LevelFile file, GameObject avatar)
    {
        GameObject made = ArrowPrefab.Create().Instantiate(world, avatar.transform);
        made.transform.localPosition = new Vector3(0f, file.arrow.height, 0f);
        made.GetComponent<Arrow>()!.isTutorialEnabled = file.arrow.isTutorialEnabled;
        PlayerMove? move = avatar.GetComponent<PlayerMove>();
        if (move is not null) move.arrow = made;
    }
}
