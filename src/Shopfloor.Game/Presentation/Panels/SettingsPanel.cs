/*
 * Builds the settings canvas, with a gear button that stays visible and a pause panel that starts
 * hidden. Two components on the canvas share the work: SettingsMenu gets the panel and joystick
 * and toggles from both the gear and Resume, while SettingsManager gets the buttons, icons and
 * quality text of the switches. Row makes each setting's pressable strip and Switch adds a state
 * icon to it. Saving a recording and quitting are handled by the small methods here.
 */
using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using static Shopfloor.Game.Presentation.Panels.InterfaceParts;

namespace Shopfloor.Game.Presentation.Panels;

/// <summary>
/// The settings button and the panel it opens: the sound, vibration and reminder switches, the quality choice, a copy
/// of the run's recording to hand a fault over, resume and quit. The switches live on the canvas, not on the hidden panel, so the stored settings apply from the
/// first frame.
/// </summary>
internal static class SettingsPanel
{
    /// <summary>
    /// These names go to SettingsManager as its two state pictures, and Switch also uses the first
    /// as the starting picture, so both sides must agree on them.
    /// </summary>
    public const string OnSprite = "switch_on";
    public const string OffSprite = "switch_off";

    private static readonly Color RowColour = new(0.92f, 0.93f, 0.95f);

    public static void Build(World world, GameObject joystick)
    {
        // Order 4 is above the display, menu and card canvases (1 to 3), so the gear and the open
        // panel are drawn over them.
        Transform canvas = ScreenCanvas(world, "Settings", 4);
        var menu = canvas.gameObject.AddComponent<SettingsMenu>();
        var switches = canvas.gameObject.AddComponent<SettingsManager>();
        switches.onSprite = OnSprite;
        switches.offSprite = OffSprite;
        menu.joystick = joystick;

        Image dim = Picture(world, canvas, "SettingsPanel", null, Shade, out UiRect dimRect);
        dimRect.Stretch();
        // Added before the card, so presses on the card's buttons get through, while those beside
        // it stop here.
        Blocker(world, dim.transform);
        Image card = Panel(world, dim.transform, "Card", Paper, 40f, out UiRect cardRect);
        cardRect.size = new Vector2(620f, 1060f);
        Label(world, card.transform, "Title", "Paused", 72f, Ink, TextAlignment.MiddleCenter, out UiRect titleRect);
        titleRect.Anchor(new Vector2(0.5f, 0f), new Vector2(560f, 110f), new Vector2(0f, 30f));
        // Rows are 110 tall at a step of 120, with tops at 145, 265, 385 and 505. The last ends at
        // 615, just above the recording button at 630, so another row needs the lower items moved
        // and the card made taller.
        switches.soundButton = Switch(world, card.transform, "SoundButton", "speaker", "Sound", 145f, out Image soundIcon);
        switches.soundIcon = soundIcon;
        switches.vibrateButton = Switch(world, card.transform, "VibrateButton", "vibration", "Vibration", 265f, out Image vibrateIcon);
        switches.vibrateIcon = vibrateIcon;
        switches.remindersButton = Switch(world, card.transform, "RemindersButton", "bell", "Reminders", 385f, out Image remindersIcon);
        switches.remindersIcon = remindersIcon;
        switches.qualityButton = Row(world, card.transform, "QualityButton", "star", "Quality", 505f);
        // The caption is taken from the quality in force when the panel is built; the text is then
        // handed to SettingsManager, which holds it for later changes.
        switches.qualityText = Label(world, switches.qualityButton.transform, "Choice", SettingsManager.QualityCaption(world.renderSettings.quality), 52f, InterfaceParts.Accent, TextAlignment.MiddleRight, out UiRect choiceRect);
        choiceRect.Anchor(new Vector2(1f, 0.5f), new Vector2(160f, 90f), new Vector2(-24f, 0f));

        Button save = Push(world, card.transform, "RecordingButton", null, RowColour, new Vector2(560f, 110f), out UiRect saveRect);
        saveRect.Anchor(new Vector2(0.5f, 0f), saveRect.size, new Vector2(0f, 630f));
        Label(world, save.transform, "Caption", "Save a recording of this game", 36f, Ink, TextAlignment.MiddleCenter, out UiRect saveCaption);
        saveCaption.Stretch();
        Text savedTo = Label(world, card.transform, "RecordingPath", "", 24f, Ink, TextAlignment.MiddleCenter, out UiRect savedRect);
        // The path line fills 745 to 800 from the top. Resume is placed from the bottom edge: 1060
        // - 150 - 100 puts its top at 810, so only 10 units separate them.
        savedRect.Anchor(new Vector2(0.5f, 0f), new Vector2(580f, 55f), new Vector2(0f, 745f));
        // The handler captures the label made just before it, which is why the label is built
        // ahead of the listener.
        save.onClick.AddListener(() => SaveRecording(world, savedTo));

        Button resume = TextButton(world, card.transform, "ResumeButton", "Resume", Accent, new Vector2(560f, 100f), out UiRect resumeRect);
        resumeRect.Anchor(new Vector2(0.5f, 1f), resumeRect.size, new Vector2(0f, -150f));
        resume.onClick.AddListener(menu.SetOnAndOff);
        Button quit = TextButton(world, card.transform, "QuitButton", "Quit", Color.FromHex("#D1495B"), new Vector2(560f, 100f), out UiRect quitRect);
        quitRect.Anchor(new Vector2(0.5f, 1f), quitRect.size, new Vector2(0f, -36f));
        quit.onClick.AddListener(() => Quit(world));
        // The panel is switched off but not the canvas, so the gear and the two components stay
        // active while it is closed.
        dim.gameObject.SetActive(false);
        menu.settingsPanel = dim.gameObject;

        // Last, so it stays on top of the open panel and closes it again.
        Button gear = Push(world, canvas, "SettingsButton", "gear", Color.White, new Vector2(96f, 96f), out UiRect gearRect);
        gearRect.Anchor(new Vector2(1f, 0f), gearRect.size, new Vector2(-30f, 24f));
        // The same toggle as Resume: one press opens the panel and the next closes it.
        gear.onClick.AddListener(menu.SetOnAndOff);
    }

    private static void SaveRecording(World world, Text savedTo)
    {
        UiFeedback.Click(world);
        // SaveCopy returns the text to show, and each press replaces what the previous one left.
        savedTo.text = world.services.Recording.SaveCopy();
    }

    // The host saves on the way out, as it does when the window is closed.
    private static void Quit(World world)
    {
        UiFeedback.Click(world);
        world.services.Application.Quit();
    }

    private static Button Switch(World world, Transform card, string name, string picture, string caption, float top, out Image state)
    {
        Button row = Row(world, card, name, picture, caption, top);
        // The icon starts as "on" whatever the stored setting is; it is passed out so that
        // SettingsManager can hold it and change its picture.
        state = Picture(world, row.transform, "State", OnSprite, InterfaceParts.Accent, out UiRect stateRect);
        stateRect.Anchor(new Vector2(1f, 0.5f), new Vector2(120f, 72f), new Vector2(-24f, 0f));
        return row;
    }

    // A pressable row of the card: its picture and caption on the left, the right end left for its state.
    private static Button Row(World world, Transform card, string name, string picture, string caption, float top)
    {
        Button row = Push(world, card, name, null, RowColour, new Vector2(560f, 110f), out UiRect rowRect);
        // Top is measured from the card's upper edge to the row's upper edge, with the row centred
        // across. The size set by Push is passed back because Anchor sets it too.
        rowRect.Anchor(new Vector2(0.5f, 0f), rowRect.size, new Vector2(0f, top));
        Picture(world, row.transform, "Picture", picture, Ink, out UiRect pictureRect);
        pictureRect.Anchor(new Vector2(0f, 0.5f), new Vector2(80f, 80f), new Vector2(24f, 0f));
        Label(world, row.transform, "Caption", caption, 52f, Ink, TextAlignment.MiddleLeft, out UiRect captionRect);
        // The caption box runs from 126 to 386 of the row's 560 units, and a switch's state icon
        // takes 416 to 536. A longer caption has little room to grow.
        captionRect.Anchor(new Vector2(0f, 0.5f), new Vector2(260f, 90f), new Vector2(126f, 0f));
        return row;
    }
}
