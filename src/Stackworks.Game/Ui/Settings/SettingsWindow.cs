/*
 * Lets the player change the game's settings and move, restart or inspect the save from one card.
 * InitCtrl finds the widgets by path, InitMsg binds them, and Refresh writes the current values
 * back into them. Most buttons only assign a property of DesktopSettings, and its Changed event
 * then brings Refresh round; the music switch lives in SettingsMgr, so SetMusic applies and
 * refreshes by hand. File actions report through the status line instead. SettingsCardLayout
 * reshapes the card around the window's fit, once before and once after it.
 */
using System.Globalization;
using System.Numerics;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.Hosting;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Core.Settings;
using Stackworks.Game.Sdk;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Settings;

/// <summary>
/// The settings card. Every change is saved and applied at once (through <see cref="DesktopSettings"/>, whose change
/// the <see cref="SettingsApplier"/> follows, and the music switch of <see cref="SettingsMgr"/>). It also shows the
/// data folder with a copy button, exports and imports the save, opens the statistics and starts over behind a
/// confirmation that covers the card.
/// </summary>
public sealed class SettingsWindow : BaseWindowWrapper<SettingsWindow>
{
    /// <summary>
    /// In percent, while the volumes themselves are fractions from 0 to 1; Step converts between
    /// the two.
    /// </summary>
    public const int VolumeStepPercent = 10;
    /// <summary>
    /// In percent, added straight to UiScale, which is itself kept in percent.
    /// </summary>
    public const int ScaleStepPercent = 5;

    /// <summary>The amount the notation buttons write in their own notation.</summary>
    public const double NotationSample = 12_345_678;

    /// <summary>The colours of a chosen and an unchosen button (the shared green and grey buttons').</summary>
    public static readonly Color Chosen = Color.TryParseHex("#40A659", out Color green) ? green : Color.white;
    public static readonly Color Unchosen = Color.TryParseHex("#8C919E", out Color grey) ? grey : Color.white;

    /// <summary>
    /// The order is shared: btnNotation uses the same indexes in InitCtrl, InitMsg and Refresh, so
    /// a change here must be matched by the lookups in InitCtrl.
    /// </summary>
    private static readonly NumberNotation[] Notations = [NumberNotation.Letters, NumberNotation.Scientific, NumberNotation.Engineering];

    public Button? btnClose;
    public Button? btnMusic;
    public Button? btnMusicDown;
    public Button? btnMusicUp;
    public Text? txtMusic;
    public Button? btnSound;
    public Button? btnSoundDown;
    public Button? btnSoundUp;
    public Text? txtSound;
    public Button? btnMuteInBackground;
    public Button? btnReduceMotion;
    public Button?[] btnNotation = new Button?[Notations.Length];
    public Button? btnScaleDown;
    public Button? btnScaleUp;
    public Text? txtScale;
    /// <summary>
    /// Runs parallel to DesktopSettings.FrameCaps: button i sets and shows cap i.
    /// </summary>
    public Button?[] btnFrameCap = new Button?[DesktopSettings.FrameCaps.Length];
    public Button? btnAds;
    public Button? btnInterstitials;
    public Text? txtPath;
    public Button? btnCopy;
    public Button? btnExport;
    public Button? btnImport;
    public Text? txtStatus;
    public Button? btnStatistics;
    public Button? btnStartOver;
    public Button? btnNotifications;
    public Button? btnKeys;
    public Button? btnTextDown;
    public Button? btnTextUp;
    public Text? txtTextSize;
    public Button? btnContrast;
    /// <summary>
    /// The cover with the yes and no buttons. Whether it is active is the only record that a
    /// confirmation is pending.
    /// </summary>
    public GameObject? confirm;
    public Button? btnConfirmYes;
    public Button? btnConfirmNo;
    public Text? txtVersion;

    /// <summary>The confirmation card's own close cross: cancels like <see cref="btnConfirmNo"/>.</summary>
    public Button? btnConfirmClose;

    /// <summary>Opens the card, or brings it back to its first face when it is open.</summary>
    public static void Open() => WindowMgr.Instance.OpenWindow<SettingsWindow>();

    /// <summary>The line under the export and import buttons.</summary>
    public string Status => txtStatus?.text ?? string.Empty;

    /// <summary>
    /// Stays null until InitCtrl has found the card as a RectTransform; without it both fit hooks
    /// do nothing.
    /// </summary>
    private SettingsCardLayout? cardLayout;

    public bool IsConfirming => confirm != null && confirm.activeSelf;

    public override void InitCtrl()
    {
        btnClose = Find<Button>("Root/BG/btnClose");
        (btnMusic, btnMusicDown, btnMusicUp, txtMusic) = FindSoundRow("Music");
        (btnSound, btnSoundDown, btnSoundUp, txtSound) = FindSoundRow("Sound");
        btnMuteInBackground = Find<Button>("Root/BG/Background/btnToggle");
        btnReduceMotion = Find<Button>("Root/BG/Background/btnReduceMotion");
        // These three indexes must follow the order of Notations, or a button would set one
        // notation and be labelled and marked for another.
        btnNotation[0] = Find<Button>("Root/BG/Notation/btnLetters");
        btnNotation[1] = Find<Button>("Root/BG/Notation/btnScientific");
        btnNotation[2] = Find<Button>("Root/BG/Notation/btnEngineering");
        btnScaleDown = Find<Button>("Root/BG/Scale/Size/btnDown");
        btnScaleUp = Find<Button>("Root/BG/Scale/Size/btnUp");
        txtScale = Find<Text>("Root/BG/Scale/Size/txtValue");
        // The button's name is built from the cap, so a cap of 60 looks for btn60. A new cap in
        // the list needs a button of that name on the card.
        for (int i = 0; i < btnFrameCap.Length; i++)
            btnFrameCap[i] = Find<Button>("Root/BG/FrameCap/btn" + DesktopSettings.FrameCaps[i].ToString(CultureInfo.InvariantCulture));
        btnAds = Find<Button>("Root/BG/Ads/btnToggle");
        btnInterstitials = Find<Button>("Root/BG/Ads/btnInterstitials");
        txtPath = Find<Text>("Root/BG/Folder/txtPath");
        btnCopy = Find<Button>("Root/BG/Folder/btnCopy");
        btnExport = Find<Button>("Root/BG/Transfer/btnExport");
        btnImport = Find<Button>("Root/BG/Transfer/btnImport");
        txtStatus = Find<Text>("Root/BG/txtStatus");
        btnStatistics = Find<Button>("Root/BG/More/btnStatistics");
        btnStartOver = Find<Button>("Root/BG/More/btnStartOver");
        btnNotifications = Find<Button>("Root/BG/btnNotifications");
        btnKeys = Find<Button>("Root/BG/btnKeys");
        (btnTextDown, btnTextUp, txtTextSize) = (Find<Button>("Root/BG/Reading/Size/btnDown"), Find<Button>("Root/BG/Reading/Size/btnUp"), Find<Text>("Root/BG/Reading/Size/txtValue"));
        btnContrast = Find<Button>("Root/BG/Reading/btnContrast");
        confirm = FindObject("Root/BG/Confirm");
        btnConfirmYes = Find<Button>("Root/BG/Confirm/Card/btnYes");
        btnConfirmNo = Find<Button>("Root/BG/Confirm/Card/btnNo");
        btnConfirmClose = Find<Button>("Root/BG/Confirm/Card/btnClose");
        txtVersion = Find<Text>("Root/BG/txtVersion");
        // Set once here and left out of Refresh, because no setting changes it.
        SetText(txtVersion, "Version " + AppVersion.Current);
        // Built while the card still has its authored shape: the constructor records the size and
        // the place of each row, and Apply later returns to those in a portrait window.
        if (transform.Find("Root/BG") is RectTransform card)
            cardLayout = new SettingsCardLayout(card);
    }

    /// <summary>The card is laid out in two columns in a landscape window before the fit measures it.</summary>
    protected override void OnCanvasFitting() => cardLayout?.Apply();

    /// <summary>
    /// Must come after the fit, because it compares its own scale with the one the fit gave the
    /// root and only ever makes it smaller.
    /// </summary>
    protected override void OnCanvasFitted() => cardLayout?.FitWide();

    /// <summary>
    /// Music and Sound share one arrangement of children, so the row's name is all that differs.
    /// The order of the tuple must match the fields it is unpacked into in InitCtrl.
    /// </summary>
    private (Button? Toggle, Button? Down, Button? Up, Text? Value) FindSoundRow(string row) =>
        (Find<Button>("Root/BG/" + row + "/btnToggle"), Find<Button>("Root/BG/" + row + "/Volume/btnDown"),
            Find<Button>("Root/BG/" + row + "/Volume/btnUp"), Find<Text>("Root/BG/" + row + "/Volume/txtValue"));

    /// <summary>
    /// Clears what the last visit left behind: a pending confirmation is hidden and an old export
    /// or import result gives way to the hint.
    /// </summary>
    public override void OnPreOpen()
    {
        confirm?.SetActive(false);
        SetStatus("Export writes a new file in the data folder. Import reads " + SaveTransfer.ImportFileName + " from there.");
        Refresh();
    }

    public override void InitMsg()
    {
        Bind(btnClose, CloseWindow);
        Bind(btnMusic, () => SetMusic(!SettingsMgr.Instance.OpenMusic));
        // The handlers that assign to Settings do not call Refresh, since the Changed subscription
        // at the end of this method does it for them.
        Bind(btnMusicDown, () => Settings.MusicVolume = Step(Settings.MusicVolume, -1));
        Bind(btnMusicUp, () => Settings.MusicVolume = Step(Settings.MusicVolume, 1));
        Bind(btnSound, () => Settings.SoundOn = !Settings.SoundOn);
        Bind(btnSoundDown, () => Settings.SoundVolume = Step(Settings.SoundVolume, -1));
        Bind(btnSoundUp, () => Settings.SoundVolume = Step(Settings.SoundVolume, 1));
        Bind(btnMuteInBackground, () => Settings.MuteInBackground = !Settings.MuteInBackground);
        Bind(btnReduceMotion, () => Settings.ReduceMotion = !Settings.ReduceMotion);
        for (int i = 0; i < Notations.Length; i++)
        {
            // A fresh local for each pass, because the handler runs long after the loop, when i
            // has already reached Notations.Length.
            NumberNotation notation = Notations[i];
            Bind(btnNotation[i], () => Settings.Notation = notation);
        }
        Bind(btnScaleDown, () => Settings.UiScale -= ScaleStepPercent);
        Bind(btnScaleUp, () => Settings.UiScale += ScaleStepPercent);
        for (int i = 0; i < btnFrameCap.Length; i++)
        {
            int cap = DesktopSettings.FrameCaps[i];
            Bind(btnFrameCap[i], () => Settings.FrameCap = cap);
        }
        // Flips the state AdsHandler reports, which is also what Refresh shows, so a press
        // reverses what the player sees on the button.
        Bind(btnAds, () => Settings.AdsEnabled = !AdsHandler.Instance.AdsOn);
        Bind(btnInterstitials, () => Settings.InterstitialsEnabled = !AdsHandler.Instance.InterstitialsOn);
        Bind(btnCopy, CopyFolder);
        // Export and import touch no widget themselves: the text they return is put on the status
        // line.
        Bind(btnExport, () => SetStatus(SaveTransfer.Export(SaveTransfer.ExportPath())));
        Bind(btnImport, () => SetStatus(SaveTransfer.Import(SaveTransfer.ImportPath()).Text));
        Bind(btnStatistics, StatisticsWindow.Open);
        // Only uncovers the confirmation. The game starts over from btnConfirmYes alone.
        Bind(btnStartOver, () => confirm?.SetActive(true));
        Bind(btnNotifications, NotificationsWindow.Open);
        Bind(btnKeys, ShortcutsWindow.Open);
        Bind(btnTextDown, () => Settings.TextSize = TextSizeStep(-1));
        Bind(btnTextUp, () => Settings.TextSize = TextSizeStep(1));
        Bind(btnContrast, () => Settings.HighContrast = !Settings.HighContrast);
        Bind(btnConfirmYes, StartOver);
        Bind(btnConfirmNo, () => confirm?.SetActive(false));
        Bind(btnConfirmClose, () => confirm?.SetActive(false));
        // Paired with ClearMsg. Binding twice without clearing would run Refresh twice for each
        // change.
        Settings.Changed += Refresh;
    }

    /// <summary>
    /// Without this the settings object would keep the window referenced and go on refreshing it
    /// after its messages are cleared.
    /// </summary>
    public override void ClearMsg() => Settings.Changed -= Refresh;

    /// <summary>While the confirmation shows, Esc cancels it rather than closing the card.</summary>
    public override Button? EscapeButton() => IsConfirming && btnConfirmNo != null ? btnConfirmNo : base.EscapeButton();

    private static DesktopSettings Settings => DesktopSettings.Instance;

    /// <summary>
    /// Rounds to the nearest whole step before moving, so an uneven volume falls back onto the
    /// grid: 0.72 is 7.2 steps, rounds to 7, and goes up to 0.8 or down to 0.6. The clamp holds the
    /// ends, so a step up from 1 gives 110, cut to 100, and stays at 1.
    /// </summary>
    private static float Step(float volume, int direction) =>
        Math.Clamp((MathF.Round(volume * 100f / VolumeStepPercent) + direction) * VolumeStepPercent, 0, 100) / 100f;

    /// <summary>The text size one step smaller or larger than now, held at the ends.</summary>
    private static int TextSizeStep(int direction)
    {
        int[] sizes = DesktopSettings.TextSizes;
        // Moves by place in the list, not by a number of percent, so the list has to run from
        // small to large. A size that is not listed has index -1, and either direction then lands
        // on the first entry.
        return sizes[Math.Clamp(Array.IndexOf(sizes, Settings.TextSize) + direction, 0, sizes.Length - 1)];
    }

    /// <summary>
    /// OpenMusic is not part of DesktopSettings, so this path applies the sound and redraws the
    /// card itself instead of relying on Changed.
    /// </summary>
    private void SetMusic(bool on)
    {
        SettingsMgr.Instance.OpenMusic = on;
        SettingsApplier.Instance.Apply();
        Refresh();
    }

    private void CopyFolder()
    {
        // Read once, so that the path shown in the status line is the very one put on the
        // clipboard.
        string folder = SaveTransfer.DataFolderPath;
        Clipboard.Backend.SetText(folder);
        SetStatus("Copied the data folder's path: " + folder);
    }

    private void StartOver()
    {
        // Hidden first, because the confirmation covers the card and with it the status line that
        // carries the answer.
        confirm?.SetActive(false);
        SetStatus(SaveTransfer.StartOver() ? "Starting over..." : "The game cannot start over here.");
    }

    private void SetStatus(string text)
    {
        if (txtStatus != null)
            txtStatus.text = text;
    }

    /// <summary>Shows every setting as it is now.</summary>
    public void Refresh()
    {
        // Safe to call at any moment after InitCtrl: it only reads settings and writes widgets, so
        // it raises no further change and cannot loop through Changed.
        DesktopSettings settings = Settings;
        ShowSwitch(btnMusic, SettingsMgr.Instance.OpenMusic);
        // Volumes are fractions and need the factor of 100, so 0.7 shows as "70 %". The interface
        // scale and text size below are percentages already.
        SetText(txtMusic, Percent(settings.MusicVolume * 100f));
        ShowSwitch(btnSound, settings.SoundOn);
        SetText(txtSound, Percent(settings.SoundVolume * 100f));
        ShowSwitch(btnMuteInBackground, settings.MuteInBackground);
        ShowSwitch(btnReduceMotion, settings.ReduceMotion);
        for (int i = 0; i < Notations.Length; i++)
        {
            ShowPick(btnNotation[i], settings.Notation == Notations[i]);
            // Each button previews its own notation on a second line, whichever one is chosen.
            SetLabel(btnNotation[i], NotationName(Notations[i]) + "\n" + NotationExample(Notations[i]));
        }
        SetText(txtScale, Percent(settings.UiScale));
        for (int i = 0; i < btnFrameCap.Length; i++)
        {
            ShowPick(btnFrameCap[i], settings.FrameCap == DesktopSettings.FrameCaps[i]);
            SetLabel(btnFrameCap[i], DesktopSettings.FrameCaps[i].ToString(CultureInfo.InvariantCulture));
        }
        ShowSwitch(btnAds, AdsHandler.Instance.AdsOn);
        ShowSwitch(btnInterstitials, AdsHandler.Instance.InterstitialsOn);
        SetText(txtPath, SaveTransfer.DataFolderPath);
        SetText(txtTextSize, Percent(settings.TextSize));
        ShowSwitch(btnContrast, settings.HighContrast);
    }

    /// <summary>
    /// Letters is also the answer for a value not named here.
    /// </summary>
    public static string NotationName(NumberNotation notation) => notation switch
    {
        NumberNotation.Scientific => "Scientific",
        NumberNotation.Engineering => "Engineering",
        _ => "Letters",
    };

    /// <summary>The sample amount as <paramref name="notation"/> writes it.</summary>
    public static string NotationExample(NumberNotation notation) =>
        ExponentFormat.Format(NotationSample, notation) ?? ToolMgr.Instance.ACNum(NotationSample, false, 3);

    /// <summary>
    /// Rounding hides float noise from the multiplication, so 69.99999 reads "70 %". The invariant
    /// culture keeps the digits the same on every system.
    /// </summary>
    private static string Percent(float percent) => MathF.Round(percent).ToString("0", CultureInfo.InvariantCulture) + " %";

    private static void ShowSwitch(Button? button, bool on)
    {
        ShowChoice(button, on);
        SetLabel(button, on ? "On" : "Off");
    }

    /// <summary>The name of the bar under the label of the chosen one of a row of choices.</summary>
    public const string ChosenMarkName = "imgChosen";

    // One of a row of choices: besides its colour, the chosen one carries a bar under its label.
    private static void ShowPick(Button? button, bool chosen)
    {
        // The colour is set before the null check because ShowChoice copes with a missing button,
        // while the bar needs a real one to hang on.
        ShowChoice(button, chosen);
        if (button == null)
            return;
        // Looked up by name on each call, so a bar made earlier is found and reused rather than
        // made again.
        Transform? mark = CornerBadge.Find(button.transform, ChosenMarkName)?.transform;
        // The bar is made the first time its button is chosen; a button never chosen gets none.
        if (mark == null && chosen && button.transform is RectTransform own)
        {
            var made = new GameObject(ChosenMarkName, typeof(RectTransform));
            var rect = (RectTransform)made.transform;
            rect.SetParent(own, false);
            // The bar's measures are taken from the button's size at this moment and do not follow
            // a later resize. A button 200 wide and 100 high gets a bar 100 wide and 7 high, 8
            // above the bottom edge, with corners of radius 3.5.
            float height = own.rect.height;
            rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0.5f, 0f);
            rect.sizeDelta = new Vector2(own.rect.width * 0.5f, height * 0.07f);
            rect.anchoredPosition = new Vector2(0f, height * 0.08f);
            Image bar = made.AddComponent<Image>();
            bar.cornerRadius = height * 0.035f;
            // Keeps the bar from catching the pointer, so a press on it still reaches the button.
            bar.raycastTarget = false;
            mark = rect;
        }
        // Switched off rather than destroyed when another choice is made, and touched only when
        // its state really differs.
        if (mark != null && mark.gameObject.activeSelf != chosen)
            mark.gameObject.SetActive(chosen);
    }

    /// <summary>
    /// Colours the button's target graphic. A missing button, or one without such a graphic, is
    /// passed over.
    /// </summary>
    private static void ShowChoice(Button? button, bool chosen)
    {
        if (button?.targetGraphic is Graphic face)
            face.color = chosen ? Chosen : Unchosen;
    }

    /// <summary>
    /// Expects the label in a direct child named "Text" and does nothing without one. An equal text
    /// is not written again, as Refresh passes over the whole card for a change to a single
    /// setting.
    /// </summary>
    private static void SetLabel(Button? button, string text)
    {
        Text? label = button?.transform.Find("Text")?.GetComponent<Text>();
        if (label != null && label.text != text)
            label.text = text;
    }

    /// <summary>
    /// Skips a missing widget and an unchanged value, for the same reason as SetLabel.
    /// </summary>
    private static void SetText(Text? text, string value)
    {
        if (text != null && text.text != value)
            text.text = value;
    }
}
