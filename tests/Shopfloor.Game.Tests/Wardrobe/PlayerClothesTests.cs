/*
 * Checks that PlayerClothes restores clothes from a file and a hairstyle from the preferences, and
 * stores both when the application loses focus. Tests typically change the pieces on the Dresser,
 * call LoseFocus to save, then Relaunch, which destroys the model and builds it again in the
 * scene's outfit. Clothes other than 0 and 4, or hair other than 0, must therefore have come from
 * storage. xUnit creates a new Dresser for each case, so no saves carry over.
 */
using System.Text.Json;
using Shopfloor.Game.Core;
using Shopfloor.Game.Wardrobe;

namespace Shopfloor.Game.Tests.Wardrobe;

public sealed class PlayerClothesTests : IDisposable
{
    private readonly Dresser dresser = new();

    public void Dispose() => dresser.Dispose();

    /// <summary>
    /// With null no file is written and the scene's outfit stays, whereas an empty list undresses
    /// the model. Listing 5 before 2 still gives 2, 5, since ClothesOn scans by index.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { 0, 4 })]
    [InlineData("""{ "saveClothDatas": [ { "clothIndex": 2 }, { "clothIndex": 5 } ] }""", new[] { 2, 5 })]
    [InlineData("""{"saveClothDatas":[{"clothIndex":5},{"clothIndex":2}]}""", new[] { 2, 5 })]
    [InlineData("""{ "saveClothDatas": [] }""", new int[0])]
    // Places outside the clothes are skipped, the rest still worn.
    [InlineData("""{ "saveClothDatas": [ { "clothIndex": -1 }, { "clothIndex": 6 }, { "clothIndex": 3 }, null ] }""", new[] { 3 })]
    public void The_stored_clothes_are_exactly_what_the_model_wears(string? file, int[] expected)
    {
        if (file is not null) File.WriteAllText(dresser.filePath, file);

        dresser.Relaunch();

        Assert.Equal(expected, dresser.ClothesOn());
    }

    [Fact]
    public void Clothes_on_at_focus_loss_are_listed_in_order_and_come_back()
    {
        dresser.Wear(5, 2);

        dresser.LoseFocus();
        // The file is read only after focus returns, so regaining it must not spoil what was
        // stored.
        dresser.game.world.SendApplicationFocus(true);

        using (JsonDocument file = JsonDocument.Parse(File.ReadAllText(dresser.filePath)))
        {
            JsonElement list = file.RootElement.GetProperty("saveClothDatas");
            Assert.Equal([2, 5], list.EnumerateArray().Select(e => e.GetProperty("clothIndex").GetInt32()));
        }
        Assert.Contains('\n', File.ReadAllText(dresser.filePath));
        dresser.Relaunch();
        Assert.Equal([2, 5], dresser.ClothesOn());
    }

    [Fact]
    public void An_inactive_model_stores_no_clothes()
    {
        // The pieces keep their own active flag under an inactive parent, so saving must look at
        // whether they are active in the hierarchy. An unsaved outfit would come back as 0 and 4,
        // not empty.
        dresser.model.SetActive(false);

        dresser.LoseFocus();

        dresser.Relaunch();
        Assert.Empty(dresser.ClothesOn());
    }

    /// <summary>
    /// There are three hairstyles, so 3 is the first index out of range. Like -7, it leaves
    /// hairstyle 0 on and is replaced by -1, while a valid 2 survives a save with no hair on.
    /// </summary>
    [Theory]
    // First run: no key, the scene's hairstyle stays, and none on at focus loss keeps −1.
    [InlineData(null, new[] { 0 }, -1)]
    [InlineData(2, new[] { 2 }, 2)]
    [InlineData(3, new[] { 0 }, -1)]
    [InlineData(-7, new[] { 0 }, -1)]
    public void The_stored_hairstyle_is_the_only_one_on_and_none_on_keeps_it(int? stored, int[] expected, int keptWithNoneOn)
    {
        if (stored is int index) dresser.game.preferences.SetInt(SaveKeys.PlayerHairstyleIndex, index);

        dresser.Relaunch();
        Assert.Equal(expected, dresser.HairsOn());

        dresser.clothes.CloseAllHairs(null);
        dresser.LoseFocus();
        // The default is -1 too, so a missing key and a stored -1 both pass.
        Assert.Equal(keptWithNoneOn, dresser.game.ReadBackAfterSave().GetInt(SaveKeys.PlayerHairstyleIndex, -1));
    }

    [Fact]
    public void A_changed_hairstyle_is_stored_at_focus_loss()
    {
        // Hairstyle 0 is on from the scene and has to go off first, or two would be on at the
        // save.
        dresser.clothes.CloseAllHairs(null);
        dresser.clothes.allHairstylesOnPlayer[1].SetActive(true);

        dresser.LoseFocus();

        Assert.Equal(1, dresser.game.ReadBackAfterSave().GetInt(SaveKeys.PlayerHairstyleIndex, -1));
        dresser.Relaunch();
        Assert.Equal([1], dresser.HairsOn());
    }

    [Theory]
    [InlineData(true, new int[0])]
    [InlineData(false, new[] { 4 })]
    public void Closing_all_clothes_keeps_only_the_exception(bool noException, int[] expected)
    {
        dresser.Wear(0, 1, 3, 4);

        dresser.clothes.CloseAllClothes(noException ? null : dresser.clothes.allClothesOnPlayer[4]);

        Assert.Equal(expected, dresser.ClothesOn());
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_and_the_backup_of_the_last_save_worn()
    {
        dresser.Wear(1);
        dresser.LoseFocus();
        // The second save moves the outfit with piece 1 into the backup. Once the main file is cut
        // short, 1 is expected rather than 3.
        dresser.Wear(3);
        dresser.LoseFocus();
        File.WriteAllText(dresser.filePath, """{ "saveClothDatas": [ { "clothIndex": """);

        dresser.Relaunch();

        Assert.Equal([1], dresser.ClothesOn());
        string folder = Path.GetDirectoryName(dresser.filePath)!;
        // The end of the name varies, so the file is found by pattern; Single also fails if more
        // than one copy was set aside.
        string aside = Assert.Single(Directory.GetFiles(folder, ClothesFile.FileName + ".damaged-*"));
        Assert.EndsWith("\"clothIndex\": ", File.ReadAllText(aside));
    }

    [Fact]
    public void Clearing_the_saves_brings_back_the_scene_outfit()
    {
        dresser.Wear(3);
        dresser.LoseFocus();
        // After a second save the backup can hold piece 3 as well, so clearing the main file alone
        // could bring it back.
        dresser.LoseFocus();

        dresser.clothes.ClearSaves();

        dresser.Relaunch();
        Assert.Equal(Dresser.SceneClothes, dresser.ClothesOn());
    }
}
