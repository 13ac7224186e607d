/*
 * Sells skins and dresses the pet in them while the component is enabled. Enabling loads the
 * stored skin, puts it on, redraws the buttons and holds the pet; disabling lets the pet go again.
 * A choice passes through ownership, payment, storing, wearing and redrawing, and stops before it
 * changes the skin when the coins fall short. Leaving takes two steps: Back starts the hiding
 * animation, and the home screen switches the panel off later.
 */
using DinoPals.Engine;
using DinoPals.Game.App;

namespace DinoPals.Game.Pet;

/// <summary>
/// The dressing room: a button per skin with its price tag and selection mark. Skin 0 is free; any
/// other costs 100 coins once and is then owned for good. While the room is open the pet neither
/// listens nor reacts to touches.
/// </summary>
public sealed class UIDress : Behaviour
{
    public const int Price = 100;

    public SkinWearer? SkinRender;
    public Animator? PanelAni;
    public GameObject[] Buttons = [];
    public GameObject? WatchVideoPanel;
    public Text? CoinText;
    public AudioSource? AudioSet;
    public AudioClip? ClickClip;
    public AudioClip? BuyClip;
    public bool IsHaveDressAni = true;
    public PlayerAniController? PlayerControl;
    public int CurrentSkin;

    private Animator? _petAnimator;

    protected override void OnEnable()
    {
        // A missing key reads as 0, the free skin, so a first start needs no stored choice.
        CurrentSkin = PlayerPrefs.GetInt(PlayerPrefsKey.CurrentSkinKey, 0);
        SkinRender?.Wear(CurrentSkin);
        RefreshButtons();
        ShowCoins(PlayerPrefsKey.GetGameCoins());
        _petAnimator = SkinRender?.GetComponentInParent<Animator>();
        if (PlayerControl is not null)
        {
            PlayerControl.isMove = true;
            if (PlayerControl.repeatSet is { } machine) machine.currentState = RepeatStates.Stop;
        }
        PlayerPrefsKey.CoinChange += ShowCoins;
    }

    protected override void OnDisable()
    {
        // Stands before the null check so that it also happens without a pet controller;
        // CoinChange is static and would otherwise go on calling a closed room.
        PlayerPrefsKey.CoinChange -= ShowCoins;
        if (PlayerControl is null) return;
        PlayerControl.isMove = false;
        // A standing pet listens again; a wandering pet that is on its way decides for itself.
        var wandering = PlayerControl.GetComponent<DinoAI>();
        if (PlayerControl.repeatSet is { } machine && (wandering is null || wandering.CurrentState == ActionState.Idle))
            machine.currentState = RepeatStates.Idle;
    }

    private void ShowCoins(int number)
    {
        if (CoinText is not null) CoinText.Content = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static bool Owned(int skin) => skin == 0 || PlayerPrefs.GetInt(PlayerPrefsKey.HaveBuyKey(skin), 0) == 1;

    private void RefreshButtons()
    {
        for (int i = 0; i < Buttons.Length; i++)
        {
            // The position in Buttons is the skin number. With skin 2 worn and skin 1 bought,
            // buttons 0 and 1 show neither mark, button 2 shows Toggle and button 3 shows Buy.
            Buttons[i].Transform.Find("Buy")?.GameObject.SetActive(i != CurrentSkin && !Owned(i));
            Buttons[i].Transform.Find("Toggle")?.GameObject.SetActive(i == CurrentSkin);
        }
    }

    public void SelectSkin(int index)
    {
        if (Owned(index)) Play(ClickClip);
        else if (PlayerPrefsKey.GetGameCoins() < Price)
        {
            Play(ClickClip);
            WatchVideoPanel?.SetActive(true);
            return;
        }
        else
        {
            Play(BuyClip);
            // Reached only with 100 coins or more: 99 is refused above, exactly 100 leaves 0.
            PlayerPrefsKey.AddGameCoins(-Price);
            ShowCoins(PlayerPrefsKey.GetGameCoins());
            PlayerPrefs.SetInt(PlayerPrefsKey.HaveBuyKey(index), 1);
        }
        CurrentSkin = index;
        if (IsHaveDressAni) _petAnimator?.SetTrigger("DressChange");
        PlayerPrefs.SetInt(PlayerPrefsKey.CurrentSkinKey, index);
        SkinRender?.Wear(index);
        RefreshButtons();
    }

    public void Back()
    {
        Play(ClickClip);
        PanelAni?.SetTrigger("Hide");
        // The half second leaves the Hide animation time to play before the panel is deactivated.
        Invoke(nameof(Close), 0.5f);
    }

    private void Close() => UIOutDoor.instance?.HideDressPanel();

    private void Play(AudioClip? clip)
    {
        if (clip is not null) AudioSet?.PlayOneShot(clip);
    }
}
