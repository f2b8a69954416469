/*
 * Slides the menu between three levels: button handlers set a flag, and FixedUpdate moves the
 * levels a bounded step per tick until the slide is done. Forward handlers show their content
 * before the slide starts, while back handlers leave that content up and FixedUpdate hides it once
 * the slide ends. Details appear in panels around one shared InfoPanel, which openers such as
 * OpenMileStones restart through RefreshInfoPanel after shutting the other panels. Saved
 * PlayerPrefs keys decide the first-truck gate and the wording of the sound questions, and
 * singletons such as Message and TruckShop do the work behind the buttons.
 */
using System.Globalization;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Entry;
using TorqueStrip.Game.Garage;
using TorqueStrip.Platform.Store;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.UI;

// The main menu: three sliding levels, the bottom bars and the information area, switched on and off
// as the menu's buttons ask; also the sound, music and control questions.
public sealed class UIController : SceneSingleton<UIController>
{
    /// <summary>
    /// Units per second, 625 in all, so a full slide of SlideDistance takes 125 / 625 = 0.2
    /// seconds.
    /// </summary>
    public const float SlideSpeed = 125f * 5f;
    /// <summary>
    /// The anchored x at which a level counts as slid away; a level in view rests at x = 0. Back
    /// slides measure what is left against this value, so it has to match where the levels are laid
    /// out.
    /// </summary>
    public const float SlideDistance = 125f;
    public const string OfferwallSettingUp = "The offerwall is being set up. Please try again later.";

    public Text MenuName = null!;
    public RectTransform MainMenu = null!;
    public ScrollRect SecondMenu = null!;
    public ScrollRect ThirdMenu = null!;
    public ScrollRect bottomRect = null!;
    /// <summary>
    /// The level that a back slide measures its progress by, set by the back handlers. Both back
    /// slides share it, so it holds the level of the latest back request, and while it is null
    /// neither of them moves.
    /// </summary>
    public RectTransform? newtransform;
    /// <summary>
    /// Set by ShowOnSecondLevel and cleared by FixedUpdate on the first tick that finds the second
    /// level at x = 0 or less. The other three flags work the same way for their own slides.
    /// </summary>
    public bool startMoveanim;
    public bool thirdMoveanim;
    public bool startbackAnim;
    public bool thirdbackAnim;
    /// <summary>
    /// Second-level contents, hidden together when the slide back to the main level ends. A content
    /// object missing from this list would stay active after the player goes back.
    /// </summary>
    public List<GameObject> AllContainers = new();
    /// <summary>
    /// Third-level contents, hidden together when the slide back to the second level ends.
    /// </summary>
    public List<GameObject> AllThirdContainers = new();
    public List<GameObject> AllBottomBars = new();
    public List<GameObject> AllServicesItems = new();
    /// <summary>
    /// Alternatives within the garage panel: OpenGarageItem hides them all before showing the
    /// chosen one.
    /// </summary>
    public List<GameObject> AllGarageItems = new();
    /// <summary>
    /// Hidden by the shop, wheel and truck openers, so that buttons of an earlier choice don't
    /// linger beside the new information.
    /// </summary>
    public List<GameObject> AllUpgradeButtons = new();
    public List<GameObject> AllTruckPanels = new();
    public GameObject InfoPanel = null!;
    public GameObject ShopItem = null!;
    public GameObject ServicesPanel = null!;
    public GameObject GaragePanel = null!;
    public GameObject PointsPanel = null!;
    public GameObject TruckPanel = null!;
    public GameObject TruckInfoPanel = null!;
    public GameObject WheelInfoPanel = null!;
    public GameObject RaceInfoPanel = null!;
    public GameObject DailyBonusInfoPanel = null!;
    public GameObject MileStonePanel = null!;
    public GameObject CareerInfoPanel = null!;
    public GameObject CareerPanel = null!;
    public GameObject OnlineRacePanel = null!;
    public GameObject SpinWheelInfoPanel = null!;
    /// <summary>
    /// Order matters: entry 0 is off while a deeper level is open and on again at the main level,
    /// and the last entry is the one left on when the third level opens.
    /// </summary>
    public List<BackKeyHandler> BackKeyHandlers = new();
    public Text? AISliderSpeedtext;
    public Text? TorqueSpeedtext;
    public Color MenuGray;
    public Color GarageColor;
    public List<Image> GarageColorPanels = new();
    public GameObject SpinWheel = null!;
    public GameObject spinWheelMenu = null!;
    public GameObject spinWheelRect = null!;
    public Text spinText = null!;
    public Text spinText2 = null!;
    public Button _spinButton = null!;

    // The race-entry panel's online counters and the online name field, shared with race entry.
    public Text? RaceEnteredText;
    public Text? RaceWonText;
    public InputField? PlayerNameInput;

    // The offerwall button remembered when its notice is shown.
    public GameObject? OfferwallButton;

    protected override void Start()
    {
        // The colours below are set here in code, so values given to these two fields before Start
        // are overwritten.
        Instance = this;
        MenuGray = Color.FromHex("#CACACAFF");
        GarageColor = Color.FromHex("#D6B560FF");
    }

    protected override void FixedUpdate()
    {
        // The furthest any level may move this tick; each slide below caps it by the distance
        // left, so a level lands exactly on its target. With 5 units left and a step of 12.5, it
        // moves 5.
        float step = SlideSpeed * Time.deltaTime;
        if (startMoveanim)
        {
            float left = SecondMenuRect.anchoredPosition.x;
            // The flag falls on the tick after arrival, because the tick that covers the last
            // distance still takes the else branch.
            if (left <= 0f) startMoveanim = false;
            else Slide(-Mathf.Min(step, left), SecondMenuRect, MainMenu, ThirdMenuRect);
        }
        // The main level is left out here: it already moved aside when the second level came in.
        if (thirdMoveanim)
        {
            float left = ThirdMenuRect.anchoredPosition.x;
            if (left <= 0f) thirdMoveanim = false;
            else Slide(-Mathf.Min(step, left), ThirdMenuRect, SecondMenuRect);
        }
        if (thirdbackAnim && newtransform is not null)
        {
            float left = SlideDistance - newtransform.anchoredPosition.x;
            if (left <= 0f)
            {
                thirdbackAnim = false;
                // Hidden only now, so the third level's content stays visible while it slides out.
                HideAll(AllThirdContainers);
            }
            else Slide(Mathf.Min(step, left), newtransform, SecondMenuRect);
        }
        if (startbackAnim && newtransform is not null)
        {
            float left = SlideDistance - newtransform.anchoredPosition.x;
            if (left <= 0f)
            {
                startbackAnim = false;
                HideAll(AllContainers);
                // Bars are shut again at the end, which also clears one opened while the slide was
                // running.
                ShutDownBottomPanels();
            }
            else Slide(Mathf.Min(step, left), newtransform, MainMenu, ThirdMenuRect);
        }
    }

    /// <summary>
    /// Opens a second-level menu that needs a first truck. Without one it shows the buying question
    /// and starts no slide.
    /// </summary>
    public void FirstShopMenuTransform(GameObject _secondMenu)
    {
        Click();
        // Asked before anything changes, so a declined question leaves the back key and colours as they were.
        if (!FirstTruckBought())
        {
            ShutDownBottomPanels();
            Message.instance.ShowResultMessage(Message.FirstTruckQuestion, MessageboxCase.FirstBuyTruck);
            return;
        }
        // Matched by object name, so renaming that object would lose the garage tint. The tint
        // lasts until BackTransform puts MenuGray back.
        if (_secondMenu.name == "GarageController") TintGaragePanels(GarageColor);
        SetBackHandler(0, false);
        ShutDownBottomPanels();
        Message.instance.CloseMessageBox();
        ShowOnSecondLevel(_secondMenu);
    }

    /// <summary>
    /// Opens the shop on the second level without the first-truck check that FirstShopMenuTransform
    /// makes, so a player who owns no truck can still get in.
    /// </summary>
    public void ShopButton(GameObject _secondMenu)
    {
        Click();
        SetBackHandler(0, false);
        ShutDownBottomPanels();
        Message.instance.CloseMessageBox();
        ShowOnSecondLevel(_secondMenu);
        MenuName.text = "SHOP";
    }

    public void ThirdShopMenuTransform(GameObject _thirdMenu)
    {
        Click();
        foreach (var handler in BackKeyHandlers) handler.enabled = false;
        // Runs after the loop has switched every handler off, so only the third level's back key
        // answers. An empty list is tolerated.
        if (BackKeyHandlers.Count > 0) BackKeyHandlers[^1].enabled = true;
        Message.instance.CloseMessageBox();
        ShutDownPanels();
        // Has to follow ShutDownPanels, which hides this panel with the rest.
        TruckPanel.SetActive(true);
        _thirdMenu.SetActive(true);
        ShutDownBottomPanels();
        InfoPanel.SetActive(false);
        if (FirstTruckBought()) RefreshWheelDisplay();
        // The scroll view must be pointed at the new content, or it would go on scrolling the one
        // shown before.
        ThirdMenu.content = _thirdMenu.GetComponent<RectTransform>();
        thirdMoveanim = true;
    }

    /// <summary>
    /// Returns from the second level to the main one. The passed transform should be the level
    /// sliding out, since its x decides when the slide ends and AllContainers is hidden.
    /// </summary>
    public void BackTransform(RectTransform _thistransform)
    {
        Click();
        TintGaragePanels(MenuGray);
        SpinWheel.SetActive(true);
        SetBackHandler(0, true);
        newtransform = _thistransform;
        startbackAnim = true;
        ShutDownPanels();
        Message.instance.CloseMessageBox();
        if (FirstTruckBought()) RefreshWheelDisplay();
        spinWheelMenu.SetActive(false);
        InfoPanel.SetActive(false);
    }

    /// <summary>
    /// Returns from the third level to the second; the end of the slide hides AllThirdContainers.
    /// </summary>
    public void SecondBackTransform(RectTransform _thistransform)
    {
        Click();
        foreach (var handler in BackKeyHandlers) handler.enabled = true;
        // Entry 0 goes off again after the loop, which leaves the same state as when the second
        // level was first opened.
        SetBackHandler(0, false);
        ShutDownPanels();
        Message.instance.CloseMessageBox();
        HideAll(AllTruckPanels);
        newtransform = _thistransform;
        thirdbackAnim = true;
        if (TruckShop.IsInitialized)
        {
            // Every truck is switched off first, then CheckTruckBought runs, but only for a player
            // who has bought one; the wheel display follows last.
            TruckShop.Instance.DisableAllTrucks();
            if (FirstTruckBought())
            {
                TruckShop.Instance.CheckTruckBought();
                RefreshWheelDisplay();
            }
        }
        ShutDownBottomPanels();
        InfoPanel.SetActive(false);
    }

    /// <summary>
    /// The way back from the spin wheel: the same slide as BackTransform, but it also hides the
    /// wheel, returns the camera to position 0 and leaves the garage tint and message box alone.
    /// </summary>
    public void BackTranformSpinWheel(RectTransform _thistransform)
    {
        Click();
        SpinWheel.SetActive(true);
        spinWheelRect.SetActive(false);
        SetBackHandler(0, true);
        newtransform = _thistransform;
        startbackAnim = true;
        ShutDownPanels();
        spinWheelMenu.SetActive(false);
        if (MenuCameraPositions.IsInitialized) MenuCameraPositions.Instance.ChangePosition(0);
        InfoPanel.SetActive(false);
    }

    /// <summary>
    /// Swaps the bottom bar for the given one, behind the first-truck check. The old bars are
    /// hidden before ShowBar, since the given bar may be among them.
    /// </summary>
    public void MoveBotombAR(GameObject thisBar)
    {
        if (!FirstTruckBought())
        {
            ShutDownBottomPanels();
            Message.instance.ShowResultMessage(Message.FirstTruckQuestion, MessageboxCase.FirstBuyTruck);
            return;
        }
        Message.instance.CloseMessageBox();
        ShutDownBottomPanels();
        ShutDownPanels();
        ShowBar(thisBar);
        InfoPanel.SetActive(false);
        RefreshWheelDisplay();
    }

    /// <summary>
    /// Swaps the bar with no first-truck check, and unlike MoveBotombAR leaves the open panels as
    /// they are.
    /// </summary>
    public void TruckBottomBar(GameObject thisBar)
    {
        Message.instance.CloseMessageBox();
        ShutDownBottomPanels();
        ShowBar(thisBar);
        InfoPanel.SetActive(false);
    }

    public void ShutDownBottomPanels() => HideAll(AllBottomBars);

    /// <summary>
    /// Hides the detail panels but not InfoPanel itself, so callers that want the whole area gone
    /// switch that off separately. A new detail panel needs a line here, or it would stay up behind
    /// the next one.
    /// </summary>
    public void ShutDownPanels()
    {
        ShopItem.SetActive(false);
        ServicesPanel.SetActive(false);
        GaragePanel.SetActive(false);
        PointsPanel.SetActive(false);
        TruckPanel.SetActive(false);
        TruckInfoPanel.SetActive(false);
        WheelInfoPanel.SetActive(false);
        RaceInfoPanel.SetActive(false);
        DailyBonusInfoPanel.SetActive(false);
        MileStonePanel.SetActive(false);
        CareerInfoPanel.SetActive(false);
        CareerPanel.SetActive(false);
        OnlineRacePanel.SetActive(false);
        SpinWheelInfoPanel.SetActive(false);
    }

    /// <summary>
    /// Restarts the information area. Switching it off and on makes it enable afresh even if it was
    /// already open, and clearing IsClose keeps its animator, if it has one, from staying in the
    /// closing state.
    /// </summary>
    public void RefreshInfoPanel()
    {
        if (isActiveAndEnabled) Message.instance.CloseMessageBox();
        InfoPanel.SetActive(false);
        InfoPanel.SetActive(true);
        InfoPanel.GetComponent<Animator>()?.SetBool("IsClose", false);
    }

    public void OpenDailyBonusPanel()
    {
        ShutDownPanels();
        DailyBonusInfoPanel.SetActive(true);
        RefreshInfoPanel();
    }

    public void OpenMileStones()
    {
        ShutDownPanels();
        MileStonePanel.SetActive(true);
        RefreshInfoPanel();
    }

    /// <summary>
    /// Fills the spin panel from the saved counts. The button can be pressed only with at least one
    /// spin left: a count of 0 disables it, 1 enables it.
    /// </summary>
    public void OpenSpinPanel()
    {
        ShutDownPanels();
        int spins = PlayerPrefs.GetInt(StoreKeys.SpinCount);
        _spinButton.interactable = spins > 0;
        SpinWheelInfoPanel.SetActive(true);
        spinText.text = "Spins Available: " + spins;
        spinText2.text = "RACES TILL FREE SPIN: " + PlayerPrefs.GetInt(StoreKeys.racesSpins);
        RefreshInfoPanel();
    }

    public void OpenSpinWheelMenu()
    {
        if (!FirstTruckBought())
        {
            ShutDownBottomPanels();
            Message.instance.ShowResultMessage(Message.FirstTruckQuestion, MessageboxCase.FirstBuyTruck);
            return;
        }
        spinWheelMenu.SetActive(true);
        // The wheel itself follows half a second after its menu.
        Invoke(OpenSpinRect, 0.5f);
    }

    public void OpenSpinRect()
    {
        spinWheelRect.SetActive(true);
        _spinButton.interactable = false;
        OpenSpinPanel();
    }

    /// <summary>
    /// Takes ids counted from 1, while the calls below take them from 0: button 1 asks for race
    /// type 0 and victory 0.
    /// </summary>
    public void RaceInfoPanelOpen(int _id)
    {
        Click();
        ShutDownPanels();
        RefreshInfoPanel();
        RaceInfoPanel.SetActive(true);
        RaceInventory.Instance.GetRaceType(_id - 1);
        GameManager.Instance.OpenVictory(_id - 1);
    }

    public void CareerInfoPanelOpen(int CareerId)
    {
        CareerPanel.SetActive(true);
        CareerManager.Instance.OpenCareerMap(CareerId);
    }

    public void OpenCreerRacePanel()
    {
        Click();
        ShutDownPanels();
        RefreshInfoPanel();
        CareerInfoPanel.SetActive(true);
    }

    /// <summary>
    /// Waits 0.3 seconds before the panel opens; the click sound is delayed too, as OpenOnlinePanel
    /// plays it.
    /// </summary>
    public void OpenOnlineRacePanel() => Invoke(OpenOnlinePanel, 0.3f);

    public void OpenOnlinePanel()
    {
        Click();
        if (RaceEnteredText is not null)
            RaceEnteredText.text = "Races Entered: " + PlayerPrefs.GetInt(constantClass.OnlineRacesEntered);
        if (RaceWonText is not null)
            RaceWonText.text = "Races Won: " + PlayerPrefs.GetInt(constantClass.OnlineRacesWon);
        ShutDownPanels();
        RefreshInfoPanel();
        OnlineRacePanel.SetActive(true);
        // With no saved name the field keeps whatever text it has.
        if (PlayerNameInput is not null && PlayerPrefs.HasKey(constantClass.PlayerNamePref))
            PlayerNameInput.text = PlayerPrefs.GetString(constantClass.PlayerNamePref);
    }

    public void OpenServiceItem(GameObject _services)
    {
        Click();
        // Hiding comes before the chosen item is shown, because that item may be in the list
        // itself.
        HideAll(AllServicesItems);
        ServicesPanel.SetActive(true);
        RefreshInfoPanel();
        _services.SetActive(true);
    }

    /// <summary>
    /// Opens a suspension slider only once TruckShop reports suspension as available; otherwise a
    /// message says what to buy and the open panels stay untouched.
    /// </summary>
    public void OpenSuspensionItems(GameObject _Slider)
    {
        Click();
        if (!SuspensionUnlocked())
        {
            Message.instance.AppearMessage("Buy Suspension");
            return;
        }
        OpenGarageItem(_Slider);
    }

    public void OpenGearItems(GameObject _Slider)
    {
        Click();
        // The slider object's name picks the unlock to test, so these strings must match the
        // scene's names exactly. A slider named "SHIFT" tests ShiftDuration, while an unlisted
        // name gives null and opens nothing.
        TruckShop.UnlockItems? item = _Slider.name switch
        {
            "ENGINE RPM" => TruckShop.UnlockItems.RPM,
            "FINAL DRIVE" => TruckShop.UnlockItems.FinalGearRatio,
            "SHIFT" => TruckShop.UnlockItems.ShiftDuration,
            "SHIFT UP RPM" => TruckShop.UnlockItems.ShiftUpRPM,
            _ => null,
        };
        if (item is { } unlock && GearItemUnlocked(unlock)) OpenGarageItem(_Slider);
    }

    public void OpenShopItem(GameObject _Categorybtn)
    {
        Click();
        HideAll(AllUpgradeButtons);
        PointsPanel.SetActive(false);
        ShopItem.SetActive(true);
        RefreshInfoPanel();
        _Categorybtn.SetActive(true);
    }

    /// <summary>
    /// The information is fetched before the panel is shown, so the panel doesn't come up with the
    /// previous wheel's details.
    /// </summary>
    public void ShowWheelsInfo(int id)
    {
        Click();
        HideAll(AllUpgradeButtons);
        TruckShop.Instance.GetWheelInformation(id);
        WheelInfoPanel.SetActive(true);
        RefreshInfoPanel();
    }

    public void ShowTruckInfo(int _id)
    {
        Click();
        HideAll(AllUpgradeButtons);
        TruckShop.Instance.GetTruckInformation(_id);
        TruckPanel.SetActive(true);
        TruckInfoPanel.SetActive(true);
        RefreshInfoPanel();
    }

    public void SoundMessage()
    {
        Message.instance.CloseMessageBox();
        // The mere presence of the key means muted, whatever its value: with it the question
        // offers to unmute, without it to mute. MusicMessage follows the same rule.
        string question = PlayerPrefs.HasKey(SoundConst.SoundPlayerPref) ? SoundConst.UnMuteString : SoundConst.MuteString;
        Message.instance.ShowResultMessage(question + "Sound?", MessageboxCase.Sound);
    }

    public void MusicMessage()
    {
        Message.instance.CloseMessageBox();
        string question = PlayerPrefs.HasKey(SoundConst.MusicPlayerPref) ? SoundConst.UnMuteString : SoundConst.MuteString;
        Message.instance.ShowResultMessage(question + "Music?", MessageboxCase.Music);
    }

    // The phone's question named nothing a desktop player knows; this says what the switch is about.
    public const string ControlsQuestion =
        "Steer with an on-screen joystick instead of tilting? (Phones only: on the desktop you steer with A and D or the arrow keys.)";

    public void ControllerMessage() => Message.instance.ShowResultMessage(ControlsQuestion, MessageboxCase.Tilt);

    public void ChangeMenuText(Text text) => MenuName.text = text.text;

    public void SliderSpeedTexrChange(Slider _speedAI)
    {
        // Pads to three digits, so 7 shows as "007" and 42 as "042". The invariant culture keeps
        // the player's regional settings out of it.
        if (AISliderSpeedtext is not null) AISliderSpeedtext.text = _speedAI.value.ToString("000", CultureInfo.InvariantCulture);
    }

    public void TorqueSpeedTexrChange(Slider _speedAI)
    {
        if (TorqueSpeedtext is not null) TorqueSpeedtext.text = _speedAI.value.ToString("000", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Clears the information area together with one further object the caller names.
    /// </summary>
    public void HidePanelsAnd(GameObject obj)
    {
        ShutDownPanels();
        InfoPanel.SetActive(false);
        obj.SetActive(false);
    }

    public void ShowObject(GameObject obj) => obj.SetActive(true);

    public void CloseInfo() => InfoPanel.SetActive(false);

    public void CloseInformationPanel(float _time) => InfoPanel.SetActive(false);

    public void OpenOfferwall(GameObject button) => button.SetActive(true);

    public void OpenOfferwallFrame(GameObject frame) => frame.SetActive(true);

    public void OfferwallNotice(GameObject button)
    {
        OfferwallButton = button;
        Message.instance.AppearMessage(OfferwallSettingUp);
    }

    public void CloseOfferwallNotice() => Message.instance.CloseMessageBox();

    private RectTransform SecondMenuRect => SecondMenu.GetComponent<RectTransform>()!;

    private RectTransform ThirdMenuRect => ThirdMenu.GetComponent<RectTransform>()!;

    /// <summary>
    /// Shifts the given levels by the same amount, so the gaps between them stay constant; y is
    /// untouched.
    /// </summary>
    private static void Slide(float dx, params RectTransform[] levels)
    {
        foreach (var level in levels)
        {
            var p = level.anchoredPosition;
            level.anchoredPosition = new Vector2(p.x + dx, p.y);
        }
    }

    /// <summary>
    /// Shows the content before the slide begins, so the level isn't empty as it comes in.
    /// </summary>
    private void ShowOnSecondLevel(GameObject content)
    {
        content.SetActive(true);
        SecondMenu.content = content.GetComponent<RectTransform>();
        startMoveanim = true;
    }

    private void ShowBar(GameObject bar)
    {
        bar.SetActive(true);
        bottomRect.content = bar.GetComponent<RectTransform>();
        EventSystem.SetSelectedGameObject(bar);
    }

    /// <summary>
    /// The shared end of the suspension and gear openers, called once their unlock test has passed.
    /// It moves the camera to position 1 if there is a camera controller.
    /// </summary>
    private void OpenGarageItem(GameObject item)
    {
        HideAll(AllGarageItems);
        if (MenuCameraPositions.IsInitialized) MenuCameraPositions.Instance.ChangePosition(1);
        GaragePanel.SetActive(true);
        RefreshInfoPanel();
        item.SetActive(true);
        SetPartName(item.name);
    }

    private static void RefreshWheelDisplay()
    {
        if (TruckShop.IsInitialized) TruckShop.Instance.CheckWheel();
    }

    private static bool SuspensionUnlocked() => TruckShop.Instance.IsSuspensionAvailabke();

    private static bool GearItemUnlocked(TruckShop.UnlockItems item) => TruckShop.Instance.UnlockGarageItems(item);

    private static void SetPartName(string name)
    {
        // Without a label the name is simply not shown.
        if (TruckShop.Instance.PartName is { } label) label.text = name;
    }

    private void SetBackHandler(int index, bool on)
    {
        // An index past the end is ignored, so a menu with no handlers still works.
        if (index < BackKeyHandlers.Count) BackKeyHandlers[index].enabled = on;
    }

    private void TintGaragePanels(Color color)
    {
        foreach (var panel in GarageColorPanels) panel.color = color;
    }

    private static void HideAll(List<GameObject> objects)
    {
        foreach (var o in objects) o.SetActive(false);
    }

    /// <summary>
    /// Only the key's presence counts, not the value stored under it.
    /// </summary>
    private static bool FirstTruckBought() => PlayerPrefs.HasKey(StoreKeys.FirstTruckBuy);

    private static void Click()
    {
        // Silent when no sound manager exists, so the handlers work without one.
        if (SoundManager.IsInitialized) SoundManager.Instance.PlaySoundFx(SoundManager.Instance._buttonClick);
    }
}
