using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Tweening;

namespace Shopfloor.Game.Unlocks;

/// <summary>
/// The floating sign over an unlock spot: a picture and a text (the price left, or a lock message). It faces
/// the camera, grows while the avatar is near, shrinks when it leaves and closes when the spot is bought.
/// </summary>
public sealed class Label : Component
{
    public const float ResizeSeconds = 0.5f;

    public Image? labelImage;

    /// <summary>Uniform scale of the sign while the avatar is away.</summary>
    public float minScale = 1f;

    /// <summary>Uniform scale while the avatar is near.</summary>
    public float maxScale = 1.3f;

    public Text? labelText;

    /// <summary>The label object's first child, which carries the sign.</summary>
    public Transform? child;

    private Action? switchOff;

    public void GetBigger() => Resize(maxScale, Ease.OutBack);

    public void GetSmaller() => Resize(minScale, Ease.InBack);

    /// <summary>Shrinks the sign away, then switches the label off.</summary>
    public void Close()
    {
        Transform? sign = Sign();
        if (sign is null)
        {
            gameObject.SetActive(false);
            return;
        }
        world.tweens.Kill(sign);
        world.tweens.ScaleTo(sign, 0f, ResizeSeconds).OnComplete(switchOff ??= SwitchOff);
    }

    /// <summary>"$" and the price left, written into the text's own buffer: it changes with every pay-in step.</summary>
    public void SetPrice(int left) => labelText?.SetText($"${left}");

    /// <summary>Shows <paramref name="text"/> in place of a price, such as a lock message.</summary>
    public void SetTheText(string text) => labelText?.SetText(text);

    /// <summary>Replaces the picture, named as the host's picture book knows it.</summary>
    public void SetLabelImage(string? sprite)
    {
        if (labelImage is not null) labelImage.sprite = sprite;
    }

    protected override void Start()
    {
        Transform? sign = Sign();
        Camera? camera = world.renderRegistry.mainCamera;
        // Once: the camera keeps its angle, so the sign keeps facing it.
        if (sign is not null && camera is not null) sign.rotation = camera.transform.rotation;
        GetSmaller();
    }

    // The label zone can be entered while the label is still switched off and has not started.
    private Transform? Sign() => child ??= transform.childCount > 0 ? transform.GetChild(0) : null;

    private void Resize(float scale, Ease ease)
    {
        Transform? sign = Sign();
        if (sign is null) return;
        // Stopping the running change first makes the next one start from the size reached.
        world.tweens.Kill(sign);
        world.tweens.ScaleTo(sign, scale, ResizeSeconds).SetEase(ease);
    }

    private void SwitchOff() => gameObject.SetActive(false);
}
