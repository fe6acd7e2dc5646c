using Brightleaf.Crayonbox.Utility;
using Brightleaf.Platform.Audio;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// The sound on/off button: a click turns every sound of the app off or back on (<see cref="SoundSetting"/>)
/// and the icon shows which it is, a speaker with sound waves or a crossed-out one. Turning the sound back
/// on answers with a click, so the grown-up hears that it is on. Any screen can carry one
/// (<see cref="Create"/>); several stay in step, as each follows the stored setting.
/// </summary>
public sealed class MuteToggle : Component
{
    public Image? icon;

    public Sprite? soundOn;

    public Sprite? soundOff;

    public AudioClip? answer;

    /// <summary>A <paramref name="size"/>-square icon button on <paramref name="plate"/> that toggles the sound.</summary>
    public static MuteToggle Create(string name, Transform parent, Sprite plate, float size)
    {
        var on = AppAssets.Sprite("icons/SoundOn.svg", ToolArt.SpritePixels);
        var button = UiKit.IconButton(name, parent, plate, on, size);
        var toggle = button.SceneObject.AddComponent<MuteToggle>();
        toggle.icon = button.TargetGraphic as Image;
        toggle.soundOn = on;
        toggle.soundOff = AppAssets.Sprite("icons/SoundOff.svg", ToolArt.SpritePixels);
        toggle.answer = DrawingTemplates.Sound("click");
        button.OnClick.AddListener(toggle, t => t.Toggle());
        return toggle;
    }

    public void Toggle()
    {
        SoundSetting.Muted = !SoundSetting.Muted;
        ShowSetting();
        if (!SoundSetting.Muted)
        {
            CommonUtil.PlayOneShotClipAt(answer, System.Numerics.Vector3.Zero, 1f);
        }
    }

    protected override void Awake()
    {
        SoundSetting.Apply();
        ShowSetting();
    }

    protected override void LateUpdate() => ShowSetting();

    private void ShowSetting()
    {
        var sprite = SoundSetting.Muted ? soundOff : soundOn;
        if (icon is not null && sprite is not null && !ReferenceEquals(icon.Sprite, sprite))
        {
            icon.Sprite = sprite;
        }
    }
}
