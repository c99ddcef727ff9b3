using System.Text.RegularExpressions;
using Tessella.Board;
using Tessella.Engine;
using Tessella.Platform;
using Tessella.Rewards;
using Tessella.Services;
using Tessella.Shell;

namespace Tessella.Home;

/// <summary>
/// The Settings panel: the sound effects switch and volume, the reminders and glitter switches, the colour-vision choice with its simulate switch, the gift-code row, the rating prompt and the
/// terms-of-use and privacy pages. The language chooser beside them is <see cref="UISetLanguage"/>.
/// </summary>
public sealed partial class SettingController : Component
{
    public const string GiftCodeSetting = "gift_code_enabled";

    // ECMAScript keeps \d to the ASCII digits: a code is ASCII letters and digits only.
    private static readonly Regex NotCodeCharacter = new(@"[^\dA-Za-z]", RegexOptions.ECMAScript);

    public GameObject? onSound, offSound, onReminders, offReminders, onSparkle, offSparkle;
    public Slider? volume;
    public InputField? txtCode;
    public Button? btnUse;
    public Text? giftcodeText;
    public GameObject? objGiftCode;
    /// <summary>The colour-vision choice's name and the simulate switch's looks.</summary>
    public Localize? txtColourVision;
    public GameObject? onSimulate, offSimulate;
    /// <summary>Closes the panel, as its backdrop and Close button do.</summary>
    public Action? close;
    public UISetLanguage? language;


    protected override void Start()
    {
        ShowSwitch(onSound, offSound, !GameData.muteSounds);
        ShowSwitch(onReminders, offReminders, !GameData.remindersOff);
        volume?.SetValueWithoutNotify(GameData.soundVolume);
        objGiftCode?.SetActive(RemoteConfigManager.GetBool(GiftCodeSetting));
        EnableCode();
    }

    protected override void OnEnable()
    {
        if (GameData.sparkle) OnSparkle();
        else OffSparkle();
        ShowColourVision();
    }

    public void NextColourVision() => StepColourVision(1);

    public void PreviousColourVision() => StepColourVision(-1);

    private void StepColourVision(int by)
    {
        var vision = ColourVisionAid.Step(ColourVisionAid.Vision, by);
        ColourVisionAid.SetVision(vision);
        Log.Info($"Colour vision set to {vision}");
        ShowColourVision();
    }

    public void OnSimulate()
    {
        ColourVisionAid.SetSimulate(true);
        ShowColourVision();
    }

    public void OffSimulate()
    {
        ColourVisionAid.SetSimulate(false);
        ShowColourVision();
    }

    public static string ColourVisionTerm(ColourVision vision) => "COLOUR_VISION_" + vision.ToString().ToUpperInvariant();

    private void ShowColourVision()
    {
        txtColourVision?.SetTerm(ColourVisionTerm(ColourVisionAid.Vision));
        ShowSwitch(onSimulate, offSimulate, GameData.colourVisionSimulate);
    }

    /// <summary>Back closes the language list, else the panel.</summary>
    public void Back()
    {
        if (language?.windown is { active: true }) language.OnClickNarrow();
        else close?.Invoke();
    }

    public void OffSound()
    {
        GameData.muteSounds = true;
        ShowSwitch(onSound, offSound, on: false);
    }

    public void OnSound()
    {
        GameData.muteSounds = false;
        ShowSwitch(onSound, offSound, on: true);
    }

    /// <summary>The volume slider's change: stored, and heard at once (the click of the new level).</summary>
    public void SetVolume(float value)
    {
        GameData.soundVolume = (int)MathF.Round(value);
        SoundEffects.Click();
    }

    public void OffReminders()
    {
        MobileNotificationAndroid.SetRemindersOn(false);
        ShowSwitch(onReminders, offReminders, on: false);
    }

    public void OnReminders()
    {
        MobileNotificationAndroid.SetRemindersOn(true);
        ShowSwitch(onReminders, offReminders, on: true);
    }

    public void OffSparkle()
    {
        GameData.sparkle = false;
        ShowSwitch(onSparkle, offSparkle, on: false);
    }

    public void OnSparkle()
    {
        GameData.sparkle = true;
        ShowSwitch(onSparkle, offSparkle, on: true);
    }

    /// <summary>The code as the content service takes it: ASCII letters and digits, upper case.</summary>
    public static string CleanCode(string typed) => NotCodeCharacter.Replace(typed, "").ToUpperInvariant();

    public void RedeemClick()
    {
        var typed = txtCode?.text ?? giftcodeText?.text ?? "";
        if (typed.Length == 0) return;
        RedeemGiftCodeController.Ensure().DoClaimGiftCode(CleanCode(typed));
    }

    /// <summary>The code field's change action: the use button can be pressed exactly while the field holds text.</summary>
    public void EnableCode()
    {
        if (btnUse != null) btnUse.interactable = txtCode is { text.Length: > 0 };
    }

    public void OpenRate() => PopupRate.Setup().Show();

    public void OpenURLTermOfUse() => OpenPage(PelorantAppSettings.Current.TermsUrl, "terms of use");

    public void OpenURLPrivacy() => OpenPage(PelorantAppSettings.Current.PrivacyUrl, "privacy policy");

    private static void OpenPage(string address, string what)
    {
        if (address.Length == 0) Log.Warning($"No {what} page is set (settings.json)");
        else Application.OpenURL(address);
    }

    private static void ShowSwitch(GameObject? onLook, GameObject? offLook, bool on)
    {
        onLook?.SetActive(on);
        offLook?.SetActive(!on);
    }
}
