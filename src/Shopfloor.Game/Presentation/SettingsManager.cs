using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Presentation;

/// <summary>
/// The sound, vibration and reminder switches of the settings panel, and its quality choice. Each switch press clicks
/// first and switches after, so the click is heard (and felt) when switching off and not when switching on;
/// sound off also mutes the listener, silencing what already plays. The quality steps Auto, Low, High and
/// round again, and the renderer takes it up on the next frame.
/// </summary>
public sealed class SettingsManager : Component
{
    public string? offSprite;

    public string? onSprite;

    public Image? soundIcon;

    public Image? vibrateIcon;

    public Button? soundButton;

    public Button? vibrateButton;

    public Image? remindersIcon;

    public Button? remindersButton;

    public Button? qualityButton;

    /// <summary>Shows the quality chosen.</summary>
    public Text? qualityText;

    public void ChangeSoundOptions()
    {
        UiFeedback.Click(world);
        PlayerData data = PlayerData.Of(world);
        data.SoundOn = !data.SoundOn;
        RefreshSound();
    }

    public void ChangeVibrateOptions()
    {
        UiFeedback.Click(world);
        PlayerData data = PlayerData.Of(world);
        data.VibrationOn = !data.VibrationOn;
        RefreshVibration();
    }

    /// <summary>Off refuses reminders for good (nothing is sent or asked again); on gives leave again.</summary>
    public void ChangeRemindersOptions()
    {
        UiFeedback.Click(world);
        PlayerData data = PlayerData.Of(world);
        data.NotificationAuthorization = data.RemindersOn ? -1 : 1;
        RefreshReminders();
    }

    public void ChangeQualityOptions()
    {
        UiFeedback.Click(world);
        PlayerData data = PlayerData.Of(world);
        data.Quality = data.Quality switch
        {
            RenderQuality.Auto => RenderQuality.Low,
            RenderQuality.Low => RenderQuality.High,
            _ => RenderQuality.Auto,
        };
        RefreshQuality();
    }

    protected override void Start()
    {
        soundButton?.onClick.AddListener(ChangeSoundOptions);
        vibrateButton?.onClick.AddListener(ChangeVibrateOptions);
        remindersButton?.onClick.AddListener(ChangeRemindersOptions);
        qualityButton?.onClick.AddListener(ChangeQualityOptions);
        RefreshSound();
        RefreshVibration();
        RefreshReminders();
        RefreshQuality();
    }

    protected override void OnDestroy()
    {
        soundButton?.onClick.RemoveAllListeners();
        vibrateButton?.onClick.RemoveAllListeners();
        remindersButton?.onClick.RemoveAllListeners();
        qualityButton?.onClick.RemoveAllListeners();
    }

    private void RefreshSound()
    {
        bool on = PlayerData.Of(world).SoundOn;
        if (soundIcon is not null) soundIcon.sprite = on ? onSprite : offSprite;
        world.audio.listenerVolume = on ? 1f : 0f;
    }

    private void RefreshVibration()
    {
        if (vibrateIcon is not null) vibrateIcon.sprite = PlayerData.Of(world).VibrationOn ? onSprite : offSprite;
    }

    private void RefreshReminders()
    {
        if (remindersIcon is not null) remindersIcon.sprite = PlayerData.Of(world).RemindersOn ? onSprite : offSprite;
    }

    private void RefreshQuality()
    {
        RenderQuality quality = PlayerData.Of(world).Quality;
        world.renderSettings.quality = quality;
        if (qualityText is not null) qualityText.text = QualityCaption(quality);
    }

    /// <summary>The word the panel shows for <paramref name="quality"/>.</summary>
    public static string QualityCaption(RenderQuality quality) => quality switch
    {
        RenderQuality.Low => "Low",
        RenderQuality.High => "High",
        _ => "Auto",
    };
}
