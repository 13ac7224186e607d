/*
 * Drives the home pet's animator, sounds and eyelids from taps, swipes and action buttons. Update
 * turns a released press into a touch kind from 1 to 6 for ClickPartsAni, while ClickAniButton
 * stores the button number and reaches StartAction at once or after an ad or promo window closes.
 * Both paths put the RepeatStateMachine into PlayAction, which silences the repeated phrase until
 * IsCanSpeak lets the machine go on. Awake must run before EnterScreen, because it saves the start
 * pose that EnterScreen restores.
 */
using System.Collections;
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Services;
using DinoPals.Kits.Ads;

namespace DinoPals.Game.Pet;

/// <summary>
/// The pet's body in the home scene: it turns taps on its head, belly and feet and swipes into
/// reactions, plays the big actions of the action buttons (with an ad break every third press when
/// an ad is ready), answers the listen-and-repeat machine, and raises <see cref="MoveComplete"/> with
/// a code for each entry (−1), action (n), touch (6–9) and swipe (11, 12).
/// </summary>
public sealed class PlayerAniController : Behaviour, ITalkingPet, IVideoAdsListener
{
    public const float SwipePixels = 80f;
    public const float RayLength = 800f;

    /// <summary>The state of each touch kind, 1 to 6 (kinds 5 and 6 have two states each).</summary>
    private static readonly string[][] TouchStates =
    [
        ["touchHead"], ["touchBelly"], ["touchFeet1"], ["touchFeet2"], ["turnLeft", "turnRight_1"], ["turnRight", "turnLeft_1"],
    ];

    /// <summary>
    /// A species with no entry here has no eyelid shape, so EnterSleep and ExitSleep return before
    /// touching its eyes.
    /// </summary>
    private static readonly Dictionary<PlayerType, int> EyelidIndex = new()
    {
        [PlayerType.Tyrannosaurus] = 7, [PlayerType.Spinosaurus] = 8, [PlayerType.Triceratops] = 7,
        [PlayerType.Diplodocus] = 7, [PlayerType.FeatureKing] = 4,
    };

    public PlayerType CurrentPlayerType;
    public AudioClip?[] BigActions = [];
    /// <summary>
    /// Slots 0 to 5 hold the sounds of touch kinds 1 to 6; slot 6 is the sound played by
    /// EnterScreen.
    /// </summary>
    public AudioClip?[] TouchActions = new AudioClip?[7];
    public float[] TouchDelayTime = new float[6];
    public AudioSource? AudioSet;
    public SkinnedMeshRenderer? BlendShapes;
    public Kits.EyeBlink.EyeBlink? EyeSet;
    public Transform? PlayerPos;
    public RepeatStateMachine? repeatSet;
    public bool isMove;

    private Animator? _animator;
    private Vector3 _startPosition;
    private Quaternion _startRotation;
    private Vector2 _touchStart;
    /// <summary>
    /// Lets a release count as a swipe. A press or release over the interface clears it, and a
    /// press that hits the pet sets it again.
    /// </summary>
    private bool isCanClick = true;
    private int BigActionNumber = -1;
    /// <summary>
    /// Kept in a field because an ad callback may start the action well after the press.
    /// </summary>
    private int CurrentButtonNumber = 1;
    private int _adCounter;
    /// <summary>
    /// Set only when a video was shown for an action button, so OnVideoFinish starts no action for
    /// other videos.
    /// </summary>
    private bool _videoForAction;

    public event EventHandler? MoveComplete;
    public event EventHandler? MovePrologue;

    public int AdCounter => _adCounter;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        repeatSet ??= GetComponent<RepeatStateMachine>();
        SetMachine(RepeatStates.PlayAction);
        _startPosition = Transform.LocalPosition;
        _startRotation = Transform.LocalRotation;
    }

    protected override void Start()
    {
        VideoAds.AddListener(this);
        if (_animator is not null) _animator.Enabled = true;
        EnterScreen();
    }

    protected override void OnDisable()
    {
        if (_animator is not null) _animator.Enabled = false;
    }

    protected override void OnDestroy() => VideoAds.RemoveListener(this);

    private void SetMachine(RepeatStates state)
    {
        if (repeatSet is not null) repeatSet.currentState = state;
    }

    private AnimatorStateInfo Current => _animator?.GetCurrentAnimatorStateInfo(0) ?? default;

    public void EnterScreen()
    {
        MoveComplete?.Invoke(this, -1);
        ExitSleep();
        ResetPlayerStartPos();
        _animator?.SetTrigger("EnterGame");
        MovePrologue?.Invoke(this, 0);
        PlayAudio(At(TouchActions, 6), true);
        SetMachine(RepeatStates.PlayAction);
    }

    // ---- touches ----

    protected override void Update()
    {
        if (isMove) return;
        bool down = Input.GetMouseButtonDown(0), up = Input.GetMouseButtonUp(0);
        if ((down || up) && (PlayerPrefsKey.IsMouseOverUI || PlayerPrefsKey.IsMouseOverUGUI))
        {
            isCanClick = false;
            return;
        }
        var camera = Camera.Main;
        if (down && camera is not null)
        {
            _touchStart = Input.MousePosition;
            if (HitPet(camera, _touchStart, out _)) isCanClick = true;
        }
        if (!up) return;
        // Only the horizontal distance from press to release counts: -81 pixels gives kind 5, 81
        // gives kind 6, and exactly 80 falls through to the tap test. A swipe may end off the pet;
        // a tap must end on a named part.
        float dx = Input.MousePosition.X - _touchStart.X;
        int kind;
        if (dx < -SwipePixels && isCanClick) kind = 5;
        else if (dx > SwipePixels && isCanClick) kind = 6;
        else
        {
            if (camera is null || !HitPet(camera, Input.MousePosition, out var hit)) return;
            kind = hit.Collider.Name switch
            {
                "Head" => 1,
                "Belly" => 2,
                "LeftFeet" => 3,
                "RightFeet" => 4,
                _ => 0,
            };
            if (kind == 0) return;
        }
        ClickPartsAni(kind);
    }

    private static bool HitPet(Camera camera, Vector2 screenPoint, out RaycastHit hit) =>
        Physics.Raycast(camera.ScreenPointToRay(screenPoint), out hit, RayLength, LayerMask.GetMask("PlayerAni"));

    public void ClickPartsAni(int type)
    {
        if (_animator is null || type is < 1 or > 6) return;
        var current = Current;
        if (current.IsTag("BigAction") || current.IsTag("EnterGame")) return;
        // During a blend the current state is still the old one, so the next state is checked too,
        // or a touch could cut into a big action.
        if (_animator.IsInTransition(0) && _animator.GetNextAnimatorStateInfo(0).IsTag("BigAction")) return;
        _animator.SetInteger("TouchType", type);
        if (IsStateOf(current, type)) return;
        MoveComplete?.Invoke(this, type <= 4 ? type + 5 : type == 5 ? 11 : 12);
        SetMachine(RepeatStates.PlayAction);
        // Drops the sound still waiting from an earlier touch, so it cannot play over the new
        // reaction.
        StopAllCoroutines();
        ResetPlayerIdlePos();
        bool alwaysRestart = CurrentPlayerType is PlayerType.Raptor or PlayerType.CartoonRaptor or PlayerType.Ankylosaurus or PlayerType.Compsognathus;
        // Four species retrigger even in the middle of a touch reaction; the others then only get
        // the new TouchType set above.
        if (alwaysRestart || !current.IsTag("PartsAni")) _animator.SetTrigger("EnterTouch");
        if (!IsStateOf(Current, type))
            StartCoroutine(DelayedSound(At(TouchDelayTime, type - 1), At(TouchActions, type - 1)));
    }

    private static bool IsStateOf(AnimatorStateInfo state, int type) => TouchStates[type - 1].Any(state.IsName);

    private IEnumerator DelayedSound(float delay, AudioClip? clip)
    {
        yield return new WaitForSeconds(delay);
        PlayAudio(clip, true);
    }

    // ---- action buttons ----

    public void ClickAniButton(int actionName)
    {
        if (Current.IsTag("EnterGame")) return;
        CurrentButtonNumber = actionName;
        SetMachine(RepeatStates.PlayAction);
        _adCounter++;
        var ads = MobileAdsManager.Instance;
        // The third press makes the counter 3 and asks for an ad. If none is ready the action
        // starts and the counter stays above 2, so the next press asks again; it returns to 0 only
        // when an ad is shown.
        if (_adCounter > 2 && ads is not null)
        {
            if (ads.IsInterstitialReady())
            {
                _adCounter = 0;
                // The handler removes itself when it runs, so one shown ad starts one action.
                ads.InterstitialClosed += OnInterstitialClosed;
                ads.ShowInterstitial();
            }
            else if (ads.IsRewardedVideoReady())
            {
                _adCounter = 0;
                _videoForAction = true;
                VideoAds.Show(VideoAds.Video);
            }
            else StartAction();
            return;
        }
        if (FlarecardController.Instance is { } promo && promo.FlarecardLoaded() && promo.CanShowAds(12))
        {
            promo.ClosePanelCall += OnPromoWindowClosed;
            promo.ShowPromoWindow();
            // With the window open, the action waits for OnPromoWindowClosed, which also brings
            // the banner back.
            if (promo.PromoWindow is { ActiveSelf: true })
            {
                ads?.HideBannerAds();
                return;
            }
            // The picture could not be shown after all: the press goes ahead as if there were none.
            promo.ClosePanelCall -= OnPromoWindowClosed;
        }
        StartAction();
    }

    private void OnPromoWindowClosed()
    {
        if (FlarecardController.Instance is { } promo) promo.ClosePanelCall -= OnPromoWindowClosed;
        MobileAdsManager.Instance?.ShowBannerAds(BannerAnchor.LowerCenter);
        StartAction();
    }

    private void OnInterstitialClosed()
    {
        if (MobileAdsManager.Instance is { } ads) ads.InterstitialClosed -= OnInterstitialClosed;
        StartAction();
    }

    public void OnVideoFinish(string placementId, ShowResult result)
    {
        if (result == ShowResult.Failed) Debug.LogWarning("The ad did not finish due to an error.");
        // Whatever the result, even a failure, the pressed action still starts, so an ad cannot
        // swallow the press.
        if (_videoForAction) StartAction();
        _videoForAction = false;
    }


    private void StartAction()
    {
        StopAllCoroutines();
        int n = CurrentButtonNumber;
        bool playing = Current.IsTag("BigAction") || (_animator is not null && _animator.IsInTransition(0) && _animator.GetNextAnimatorStateInfo(0).IsTag("BigAction"));
        // Pressing the button of the action already running only opens the eyes, without
        // restarting the animation or sound. Another number, or the same one after the action has
        // ended, goes on.
        if (n == BigActionNumber && playing)
        {
            ExitSleep();
            return;
        }
        BigActionNumber = n;
        _animator?.SetTrigger("EnterAction");
        _animator?.SetInteger("ActionType", n);
        PlayAudio(At(BigActions, n - 1), true);
        MoveComplete?.Invoke(this, n);
        // A second action within 0.15 seconds restarts the wait, so the pet moves to its idle
        // place once.
        CancelInvoke(nameof(ResetPlayerIdlePos));
        Invoke(nameof(ResetPlayerIdlePos), 0.15f);
        ExitSleep();
    }

    // ---- the listen-and-repeat machine's questions ----

    public bool IsCanSpeak()
    {
        // While its own sound plays the pet is not free, which also holds the repeat machine in
        // PlayAction.
        if (AudioSet is { IsPlaying: true }) return false;
        var state = Current;
        return state.IsTag("Idle") || state.IsTag("Talk");
    }

    public void SetSpeakState(bool value) => _animator?.SetBool("Speak", value);

    public void SetListenState(bool value) => _animator?.SetBool("Listen", value);

    // ---- sound, sleep and place ----

    public void PlayAudio(AudioClip? clip, bool Repeat)
    {
        if (clip is null || AudioSet is null) return;
        // Repeat does not mean looping: true restarts the clip from the beginning, false leaves
        // the same clip alone if it is already playing.
        if (!Repeat && AudioSet.IsPlaying && AudioSet.Clip == clip) return;
        AudioSet.Clip = clip;
        AudioSet.Play();
    }

    private int? EyelidBlendShape => EyelidIndex.TryGetValue(CurrentPlayerType, out var i) ? i : null;

    public void EnterSleep()
    {
        if (EyelidBlendShape is not { } index || BlendShapes is null) return;
        if (EyeSet is not null) EyeSet.Enabled = false;
        if (BlendShapes.GetBlendShapeWeight(index) != 100f) BlendShapes.SetBlendShapeWeight(index, 100f);
    }

    public void ExitSleep()
    {
        if (EyelidBlendShape is not { } index || BlendShapes is null) return;
        if (EyeSet is not null) EyeSet.Enabled = true;
        if (BlendShapes.GetBlendShapeWeight(index) != 0f) BlendShapes.SetBlendShapeWeight(index, 0f);
    }

    public void ResetPlayerStartPos()
    {
        Transform.LocalPosition = _startPosition;
        Transform.LocalRotation = _startRotation;
    }

    public void ResetPlayerIdlePos()
    {
        if (CurrentPlayerType == PlayerType.Compsognathus || PlayerPos is null) return;
        // The position is copied in world space, but the rotation is relative to the parent.
        Transform.Position = PlayerPos.Position;
        Transform.LocalRotation = PlayerPos.LocalRotation;
    }

    /// <summary>
    /// An index outside the array gives null or zero instead of throwing: button 0 asks for index
    /// -1, gets no clip, and PlayAudio then returns without a sound.
    /// </summary>
    private static T? At<T>(T[] items, int index) => index >= 0 && index < items.Length ? items[index] : default;
}
