using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;
using Shopfloor.Game.Tests.Fixtures;
using Shopfloor.Game.Wardrobe;

namespace Shopfloor.Game.Tests.Wardrobe;

/// <summary>
/// A model with six clothing pieces (0 and 4 on, as a scene dresses it) and three hairstyles (0 on),
/// made again over the same data folder the way the next launch would find it.
/// </summary>
internal sealed class Dresser : IDisposable
{
    public const int ClothCount = 6;
    public const int HairCount = 3;

    public static readonly int[] SceneClothes = [0, 4];

    public readonly GameWorld game = new();

    public Dresser() => clothes = Make();

    public PlayerClothes clothes { get; private set; }

    /// <summary>The model all pieces hang from.</summary>
    public GameObject model => clothes.transform.GetChild(0).gameObject;

    public string filePath => ClothesFile.Of(game.world).path;

    /// <summary>The model made anew after the current one is gone, as at the next launch.</summary>
    public PlayerClothes Relaunch()
    {
        game.world.DestroyImmediate(clothes.gameObject);
        clothes = Make();
        return clothes;
    }

    public void LoseFocus() => game.world.SendApplicationFocus(false);

    public int[] ClothesOn() => On(clothes.allClothesOnPlayer);

    public int[] HairsOn() => On(clothes.allHairstylesOnPlayer);

    public void Wear(params int[] pieces)
    {
        clothes.CloseAllClothes(null);
        foreach (int piece in pieces) clothes.allClothesOnPlayer[piece].SetActive(true);
    }

    public void Dispose() => game.Dispose();

    private static int[] On(GameObject[] pieces) => Enumerable.Range(0, pieces.Length).Where(i => pieces[i].activeSelf).ToArray();

    private PlayerClothes Make()
    {
        PlayerClothes? made = null;
        game.world.Build(w =>
        {
            var avatar = new GameObject(w, "Avatar");
            var model = new GameObject(w, "Model", avatar.transform);
            made = avatar.AddComponent<PlayerClothes>();
            made.allClothesOnPlayer = Pieces(w, model, "Cloth", ClothCount, SceneClothes);
            made.allHairstylesOnPlayer = Pieces(w, model, "Hair", HairCount, [0]);
            return avatar;
        });
        return made!;
    }

    private static GameObject[] Pieces(Engine.Loop.World world, GameObject model, string name, int count, int[] on)
    {
        var pieces = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            pieces[i] = new GameObject(world, name + i, model.transform);
            pieces[i].SetActive(on.Contains(i));
        }
        return pieces;
    }
}
