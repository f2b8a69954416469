using TorqueStrip.Game.Data;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.UI;

// The one message box of the game: notices with OK, questions whose Yes carries out the case's action,
// and the race-entry question. The first box created is kept across scene loads.
public sealed class Message : MonoBehaviour
{
    public const string FirstTruckQuestion = "Please go to shop and purchase a Truck";
    public const string OnlineEntryText = "The entry fee for this race is 2 Gems \n Are you sure you want to enter?";
    public const string EntryTextStart = "The entry fee for  this race is ";
    public const string EntryTextEnd = " Coins \n Are you sure you want to enter?";

    private const string IsClose = "IsClose";
    private const string IsAppear = "IsAppear";

    public Text Msg = null!;
    public GameObject MessageBox = null!;
    public GameObject OkButton = null!;
    public GameObject YesButton = null!;
    public GameObject NoButton = null!;
    public GameObject RaceYes = null!;
    public GameObject DBButton = null!;
    public GameObject DailyBonusImages = null!;
    public GameObject OnlineMarker = null!;
    // The shade around the race-entry question: pressing it declines, so a pointer can say no.
    public GameObject? Outside;
    public Button? ShopButton;
    public Button? TruckButton;
    public MessageboxCase Case;

    // Whether the race on offer is the online one; race entry answers it.
    public static Func<bool> IsOnlineRace = () => false;

    private static Message? _instance;

    static Message() => ProcessStatics.Register(() =>
    {
        _instance = null;
        IsOnlineRace = () => false;
    });

    // The registered box; when it is gone, the first box found in the loaded scenes takes its place.
    public static Message instance
    {
        get
        {
            // The search counts inactive objects too, so a box that is switched off can still be
            // found. With none at all the getter throws rather than returning null.
            if (!IsAlive(_instance)) _instance = FindObjectOfType<Message>(includeInactive: true);
            return _instance ?? throw new InvalidOperationException("No message box is loaded.");
        }
    }

    // The box, or null when no scene has one (start-up, headless rigs).
    public static Message? TryInstance()
    {
        if (!IsAlive(_instance)) _instance = FindObjectOfType<Message>(includeInactive: true);
        return _instance;
    }

    protected override void Awake()
    {
        // A later copy stops here, so it neither replaces the living box nor is kept across scene
        // loads.
        if (IsAlive(_instance)) return;
        _instance = this;
        DontDestroyOnLoad(gameObject);
    }

    public void AppearMessage(string _msg)
    {
        HideAllButtons();
        PlayPopUp();
        Msg.text = _msg;
        Open();
        OkButton.SetActive(true);
        Show();
        Animator.SetBool(IsClose, false);
    }

    public void ShowResultMessage(string _msg, MessageboxCase _case)
    {
        HideAllButtons();
        Open();
        Msg.text = _msg;
        Show();
        Animator.SetBool(IsAppear, true);
        // Kept until ConfirmRequest reads it; a second question shown before that replaces it.
        Case = _case;
        switch (_case)
        {
            case MessageboxCase.Sound:
            case MessageboxCase.Music:
            case MessageboxCase.Tilt:
                ShowYesNo();
                PlayPopUp();
                break;
            case MessageboxCase.DailyBonus:
                DBButton.SetActive(true);
                DailyBonusImages.SetActive(true);
                break;
            // Text alone: the buttons hidden at the top stay hidden.
            case MessageboxCase.WatchAds:
                break;
            // Takes in FirstBuyTruck and ExitGame, which get Yes and No but not the pop-up sound
            // of the three settings questions.
            default:
                ShowYesNo();
                break;
        }
    }

    public void ShowRaceMessage(int coins, int goalScore, string type)
    {
        HideAllButtons();
        PlayPopUp();
        if (IsOnlineRace())
        {
            Msg.text = OnlineEntryText;
            OnlineMarker.SetActive(true);
        }
        else
        {
            Msg.text = EntryTextStart + coins + EntryTextEnd;
        }
        Open();
        RaceYes.SetActive(true);
        Outside?.SetActive(true);
        Show();
        Invoke(ReleaseClose, 0.1f);
    }

    public void CloseMessageBox()
    {
        // Does nothing on a hidden box, so menu code can call it before opening a panel without
        // checking first.
        if (!MessageBox.activeSelf) return;
        HideAllButtons();
        CancelInvoke(ReleaseClose);
        MessageBox.transform.localScale = new Vector3(1f, 1f, 0f);
        Animator.SetBool(IsClose, true);
        Invoke(HideBox, 0.2f);
    }

    public void ConfirmRequest() => CheckCase(Case);

    public void CheckCase(MessageboxCase @case)
    {
        switch (@case)
        {
            case MessageboxCase.Sound:
                SoundManager.Instance.MuteSound();
                break;
            case MessageboxCase.Music:
                SoundManager.Instance.MuteMusic();
                break;
            case MessageboxCase.FirstBuyTruck:
                ShopButton?.onClick.Invoke();
                // Pressed 0.3 s after the shop button; a slide in UIController takes about 0.2 s,
                // so one started by the first press has ended by then.
                Invoke(PressTruckButton, 0.3f);
                break;
            case MessageboxCase.ExitGame:
                Application.Quit();
                break;
        }
    }

    private Animator Animator => MessageBox.GetComponent<Animator>()!;

    // A box opened while an earlier one is still closing must not be hidden by that close.
    private void Open()
    {
        CancelInvoke(HideBox);
        MessageBox.transform.localScale = Vector3.zero;
    }

    // Shown again from scale 0, the box replays its opening even when it was already up.
    private void Show()
    {
        MessageBox.SetActive(true);
        var animator = Animator;
        animator.enabled = false;
        animator.enabled = true;
    }

    private void HideAllButtons()
    {
        YesButton.SetActive(false);
        NoButton.SetActive(false);
        RaceYes.SetActive(false);
        OkButton.SetActive(false);
        DBButton.SetActive(false);
        OnlineMarker.SetActive(false);
        DailyBonusImages.SetActive(false);
        Outside?.SetActive(false);
    }

    private void ShowYesNo()
    {
        YesButton.SetActive(true);
        NoButton.SetActive(true);
    }

    private void PlayPopUp()
    {
        if (SoundManager.IsInitialized) SoundManager.Instance.PlaySoundFx(SoundManager.Instance._popUpAppear);
    }

    private void ReleaseClose() => Animator.SetBool(IsClose, false);

    private void HideBox() => MessageBox.SetActive(false);

    private void PressTruckButton() => TruckButton?.onClick.Invoke();
}
