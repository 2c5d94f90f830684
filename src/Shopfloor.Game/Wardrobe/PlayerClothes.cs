using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Wardrobe;

/// <summary>
/// The avatar's clothing pieces and hairstyles, each switched on or off. What is on comes back at
/// creation from the clothes file and the hairstyle key, and is stored whenever the game loses focus.
/// </summary>
public sealed class PlayerClothes : Component
{
    public GameObject[] allClothesOnPlayer = [];

    public GameObject[] allHairstylesOnPlayer = [];

    public SaveClothCollection saveClothCollection = new() { saveClothDatas = [] };

    /// <summary>The hairstyle to store; −1 while none was ever stored or seen on.</summary>
    public int saveHair = -1;

    /// <summary>The clothes of <paramref name="world"/>'s avatar, once it is made.</summary>
    public static PlayerClothes? Instance(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.registry.Get<PlayerClothes>();
    }

    /// <summary>Switches off every clothing piece but <paramref name="exception"/>.</summary>
    public void CloseAllClothes(GameObject? exception) => CloseAll(allClothesOnPlayer, exception);

    /// <summary>Switches off every hairstyle but <paramref name="exception"/>.</summary>
    public void CloseAllHairs(GameObject? exception) => CloseAll(allHairstylesOnPlayer, exception);

    /// <summary>Forgets the stored outfit.</summary>
    public void ClearSaves() => ClothesFile.Of(world).Delete();

    protected override void Awake()
    {
        world.registry.Set(this);
        LoadClothes();
        LoadHairstyle();
    }

    protected override void OnDestroy() => world.registry.Remove(this);

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) Save();
    }

    // Exactly the listed pieces end up on: a piece the scene starts with would otherwise stay on over a
    // stored outfit that had taken it off, and be stored again at the next save.
    private void LoadClothes()
    {
        SaveClothCollection? stored = ClothesFile.Of(world).Read();
        if (stored is null) return;
        saveClothCollection = stored;
        var listed = new bool[allClothesOnPlayer.Length];
        foreach (SaveClothData? entry in stored.saveClothDatas)
        {
            if (entry is not null && entry.clothIndex >= 0 && entry.clothIndex < listed.Length) listed[entry.clothIndex] = true;
        }
        for (int i = 0; i < allClothesOnPlayer.Length; i++) Switch(allClothesOnPlayer[i], listed[i]);
    }

    private void LoadHairstyle()
    {
        int stored = world.preferences.GetInt(SaveKeys.PlayerHairstyleIndex, -1);
        if (stored < 0 || stored >= allHairstylesOnPlayer.Length) return;
        saveHair = stored;
        CloseAllHairs(allHairstylesOnPlayer[stored]);
        Switch(allHairstylesOnPlayer[stored], true);
    }

    /// <summary>
    /// Stores what is on now. Also run when the customization screen closes: the next store's avatar is
    /// made from the clothes file, and an outfit kept only until the next focus loss would not reach it.
    /// </summary>
    public void Save()
    {
        List<SaveClothData?> on = saveClothCollection.saveClothDatas;
        on.Clear();
        for (int i = 0; i < allClothesOnPlayer.Length; i++)
        {
            if (allClothesOnPlayer[i].activeInHierarchy) on.Add(new SaveClothData { clothIndex = i });
        }
        ClothesFile.Of(world).Write(saveClothCollection);

        for (int i = 0; i < allHairstylesOnPlayer.Length; i++)
        {
            if (!allHairstylesOnPlayer[i].activeInHierarchy) continue;
            saveHair = i;
            break;
        }
        world.preferences.SetInt(SaveKeys.PlayerHairstyleIndex, saveHair);
    }

    private static void CloseAll(GameObject[] pieces, GameObject? exception)
    {
        foreach (GameObject piece in pieces)
        {
            if (piece != exception) Switch(piece, false);
        }
    }

    private static void Switch(GameObject piece, bool on)
    {
        piece.SetActive(on);
        piece.GetComponent<OutfitPiece>()?.Follow();
    }
}
