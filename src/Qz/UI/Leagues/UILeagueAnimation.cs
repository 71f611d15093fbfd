/*
 * Plays a change of experience on a league panel through a small state machine. Initialize copies
 * the standing and requests the experience state, which applies as much of the change as the
 * manager takes in one step and moves the bar. A step that changes sub-league or league goes
 * through the star or badge state and back to the experience state for the remainder; otherwise
 * the end state tells the listeners. OnUpdate drives the machine, and Cleanup ends it early. The
 * states share the copied standing, the remaining experience and the timers.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Qz.Game;
using Qz.Meta;

namespace Qz.UI;

/// <summary>
/// Counts a game's experience into a league panel step by step: the bar fills or empties, the sub-league stars
/// grow or shrink, and a change of league shrinks the badge, recolours and renames it and grows it again. With no
/// change it only shows the standing.
/// </summary>
public sealed class UILeagueAnimation : Component
{
    /// <summary>
    /// Seconds for one half of the badge change; shrinking and growing take 0.5 each. LeagueUpdate
    /// multiplies by 2 to get its progress, so the two numbers must change together.
    /// </summary>
    const float _LeagueTimerMax = 0.5f;
    /// <summary>
    /// Seconds for one star phase. StarPhaseUpdate multiplies by 4, which is 1 / 0.25, so a new
    /// length needs a new factor there.
    /// </summary>
    const float _SubLeagueTimerMax = 0.25f;
    const float _NoStarsTimer = 0.03f;
    /// <summary>
    /// Seconds the bar takes per point: a move from 80 to 100 lasts 20 * 0.03 = 0.6 seconds.
    /// </summary>
    const float _TimePerExperience = 0.03f;
    public const string ExperienceStateName = "ExperienceState";
    public const string SubLeagueStateName = "SubLeagueState";
    public const string LeagueStateName = "LeagueState";
    public const string EndStateName = "EndState";

    public Image? Background;
    public Text? LeagueTitle;
    public Text? TierTitle;
    public Image? NewLeagueBackground;
    public Text? NewLeagueTitle;
    public Image? StarLeft;
    public Image? StarCenter;
    public Image? StarRight;
    public Slider? ExperienceBar;
    public Text? ExperienceLabel;
    public string Tier = "Tier";
    public string Promotion = "Promoted!";
    public string Demotion = "Demoted";
    public Color PromotionColor = new(0.3f, 0.85f, 0.35f, 1f);
    public Color DemotionColor = new(0.9f, 0.25f, 0.2f, 1f);

    [NonSerialized] Color _TransitionLeagueColor;
    [NonSerialized] Vector3 _StartLeagueScale;
    [NonSerialized] Vector3 _EndLeagueScale;
    [NonSerialized] float _LeagueTimer;
    [NonSerialized] bool _TransitionStarsChangeActiveState;
    [NonSerialized] Vector3 _StartStarScale;
    [NonSerialized] Vector3 _EndStarScale;
    [NonSerialized] readonly List<Image> _StarsToTransition = new();
    [NonSerialized] float _SubLeagueTimer;
    [NonSerialized] float _StartExperienceBar;
    [NonSerialized] float _EndExperienceBar;
    [NonSerialized] int _StartExperience;
    [NonSerialized] int _EndExperience;
    [NonSerialized] float _ExperienceTimer;
    [NonSerialized] float _ExperienceTimeTotal;
    /// <summary>
    /// The requirement of the sub-league the bar is moving in, read before the step is applied; the
    /// standing may already belong to the next one while the bar still runs.
    /// </summary>
    [NonSerialized] int _CurrentRequiredExperience;
    [NonSerialized] bool _DoesExperienceCauseLeagueChange;
    /// <summary>
    /// The sign tells the direction of the step: above 0 a rise, below 0 a fall, 0 no move of
    /// sub-league or league.
    /// </summary>
    [NonSerialized] int _ExperienceCausedChange;
    [NonSerialized] bool _HitLimitFromExperienceChange;
    [NonSerialized] bool _ShowLeagueChange;
    [NonSerialized] int _ExperienceRemaining;
    [NonSerialized] LeagueData? _CurrentLeagueData;
    [NonSerialized] LeagueManager? _LeagueManager;
    [NonSerialized] bool _HasStars;
    [NonSerialized] bool _HasNewLeagueInfo;
    [NonSerialized] bool _HasLeagueTitle;
    [NonSerialized] bool _AllowStateMachineTransitions;
    [NonSerialized] SimpleStateMachine? _StateMachine;
    [NonSerialized] State? _ExperienceState;
    [NonSerialized] State? _SubLeagueState;
    [NonSerialized] State? _SubLeagueAddState;
    [NonSerialized] State? _SubLeagueRemoveState;
    [NonSerialized] State? _LeagueState;
    [NonSerialized] State? _EndState;
    [NonSerialized] Action? _OnEnd;

    public string ActiveStateName => _StateMachine?.ActiveState?.StateName ?? "";
    public bool IsShowingLeagueChange => _ShowLeagueChange;
    public LeagueData? LeagueData => _CurrentLeagueData;

    /// <summary>
    /// Animates a copy of the standing, so the caller's data (often the live standing) is never changed twice.
    /// The banner flag starts cleared: a banner of an earlier animation never shows again.
    /// </summary>
    public void Initialize(LeagueData inLeagueData, int inExperienceChanged)
    {
        // Stars count as present when all three are set, and the banner when both its parts are.
        // Later code uses these fields without null checks on the strength of these flags, so they
        // must be worked out before anything else here.
        _HasStars = StarLeft != null && StarCenter != null && StarRight != null;
        _HasNewLeagueInfo = NewLeagueBackground != null && NewLeagueTitle != null;
        _HasLeagueTitle = LeagueTitle != null;
        BuildStates();

        _CurrentLeagueData = new LeagueData(inLeagueData);
        _ExperienceRemaining = inExperienceChanged;
        _AllowStateMachineTransitions = true;
        _LeagueManager = inLeagueData.Manager ?? GlobalData.Singletons?.Game.LeagueManager;
        _ShowLeagueChange = false;

        if (Background != null)
        {
            Background.Color = _CurrentLeagueData.League?.Color ?? Background.Color;
            Background.Transform.LocalScale = Vector3.One;
        }
        if (_HasLeagueTitle) LeagueTitle!.Value = LeagueName();
        RefreshTierAndBar();
        if (_HasNewLeagueInfo)
        {
            NewLeagueBackground!.Owner.SetActive(false);
            // The banner's text and colour follow from the sign of the whole change and are
            // prepared now, while it is hidden; ExperienceUpdate merely switches it on.
            if (inExperienceChanged < 0)
            {
                NewLeagueBackground.Color = DemotionColor;
                NewLeagueTitle!.Value = Demotion.ToUpperInvariant();
            }
            else if (inExperienceChanged > 0)
            {
                NewLeagueBackground.Color = PromotionColor;
                NewLeagueTitle!.Value = Promotion.ToUpperInvariant();
            }
        }
        ShowStarsBySubLeague();
        _LeagueTimer = 0f;
        _SubLeagueTimer = 0f;
        _TransitionStarsChangeActiveState = false;
        // Requested last, once the standing, manager and timers are in place. With a change of 0
        // no state is requested, so this call leads to no end notice.
        if (inExperienceChanged != 0) Request(_ExperienceState);
    }

    public void RegisterForOnEnd(Action inHandler) => _OnEnd += inHandler;

    public void UnregisterFromOnEnd(Action inHandler) => _OnEnd -= inHandler;

    /// <summary>Stops wherever the animation is: a pending state is entered, then the end state, which tells the listeners.</summary>
    public void Cleanup()
    {
        // Scales are put back because the animation may stop halfway through a shrink, which would
        // leave the badge or a star small or invisible.
        if (Background != null) Background.Transform.LocalScale = Vector3.One;
        foreach (var star in Stars()) star.Transform.LocalScale = Vector3.One;
        _StarsToTransition.Clear();
        _LeagueTimer = _SubLeagueTimer = _ExperienceTimer = _ExperienceTimeTotal = 0f;
        _StartExperience = _EndExperience = _ExperienceRemaining = _ExperienceCausedChange = _CurrentRequiredExperience = 0;
        _DoesExperienceCauseLeagueChange = _HitLimitFromExperienceChange = _ShowLeagueChange = _TransitionStarsChangeActiveState = false;
        // From here on Request does nothing, so a state entered below cannot send the machine
        // elsewhere. The move to the end state therefore calls the machine directly.
        _AllowStateMachineTransitions = false;
        if (_StateMachine != null)
        {
            if (_StateMachine.PendingState != null) _StateMachine.UpdateState();
            // A machine already in the end state is left alone, so its listeners are not told
            // twice. One that has not started yet is moved there too, and tells them.
            if (_StateMachine.ActiveState != _EndState)
            {
                _StateMachine.MoveToState(_EndState);
                _StateMachine.UpdateState();
            }
        }
        // Cleared after the end state has run, so a listener can still read LeagueData during its
        // call.
        _CurrentLeagueData = null;
        _LeagueManager = null;
    }

    protected override void OnUpdate() => _StateMachine?.UpdateState();

    void BuildStates()
    {
        // The states are built once and kept for later animations. The three star states share one
        // name, so ActiveStateName reads the same through the whole star change.
        if (_StateMachine != null) return;
        _StateMachine = new SimpleStateMachine();
        _ExperienceState = new State(ExperienceStateName, ExperienceEnter, ExperienceUpdate, null);
        _SubLeagueState = new State(SubLeagueStateName, SubLeagueEnter, null, null);
        _SubLeagueAddState = new State(SubLeagueStateName, null, () => StarPhaseUpdate(true), null);
        _SubLeagueRemoveState = new State(SubLeagueStateName, null, () => StarPhaseUpdate(false), null);
        _LeagueState = new State(LeagueStateName, LeagueEnter, LeagueUpdate, null);
        _EndState = new State(EndStateName, () => _OnEnd?.Invoke(), null, null);
    }

    void Request(State? inState)
    {
        if (_AllowStateMachineTransitions) _StateMachine?.MoveToState(inState);
    }

    void ExperienceEnter()
    {
        var data = _CurrentLeagueData;
        if (data == null || _LeagueManager == null)
        {
            Request(_EndState);
            return;
        }
        // Start and requirement must be read before UseExperienceOnLeagueData, which is handed the
        // standing by reference and applies the step to it.
        _StartExperience = data.Experience;
        _CurrentRequiredExperience = data.GetRequiredExperienceForNextSubLeague();
        int leagueID = data.League?.ID ?? 0;
        _ExperienceCausedChange = _LeagueManager.UseExperienceOnLeagueData(ref _ExperienceRemaining, ref data, out _HitLimitFromExperienceChange);
        // On a rise the bar runs to full and on a fall to empty, whatever the new standing says;
        // without a move it stops at the new experience. From 80 of 100, a rise gives an end of
        // 100 and a fall gives 0.
        _EndExperience = _ExperienceCausedChange > 0 ? _CurrentRequiredExperience : _ExperienceCausedChange < 0 ? 0 : data.Experience;
        _DoesExperienceCauseLeagueChange = _ExperienceCausedChange != 0 && (data.League?.ID ?? 0) != leagueID;
        // The bar starts from what it shows now, which relies on RefreshTierAndBar having set it
        // to the standing before this state is entered.
        _StartExperienceBar = ExperienceBar?.Value ?? 0f;
        _EndExperienceBar = _EndExperience / (float)_CurrentRequiredExperience;
        _ExperienceTimeTotal = Math.Abs(_EndExperience - _StartExperience) * _TimePerExperience;
        _ExperienceTimer = _ExperienceTimeTotal;
    }

    void ExperienceUpdate()
    {
        // Without a league manager the enter step has already asked for the end.
        if (_CurrentLeagueData == null || _LeagueManager == null) return;
        // Progress is taken before the timer is reduced, so the first frame shows the starting
        // value. A step with no distance has a total of 0 and goes straight to 1, which avoids a
        // division by zero and finishes at once.
        float progress = _ExperienceTimeTotal <= 0f ? 1f : Math.Clamp((_ExperienceTimeTotal - _ExperienceTimer) / _ExperienceTimeTotal, 0f, 1f);
        _ExperienceTimer -= Clock.Delta;
        int shown = (int)(_StartExperience + (_EndExperience - _StartExperience) * progress);
        if (ExperienceBar != null) ExperienceBar.Value = _StartExperienceBar + (_EndExperienceBar - _StartExperienceBar) * progress;
        WriteLabel(shown, _CurrentRequiredExperience);
        if (shown != _EndExperience) return;

        // An end strictly between empty and full means the sub-league did not change and the
        // animation is done. At 0 or at the requirement the outcome depends on the step, which the
        // code below sorts out.
        if (_EndExperience != 0 && _EndExperience != _CurrentRequiredExperience)
        {
            Request(_EndState);
            return;
        }
        // The count is cut to a whole number, so a falling one arrives early: from 80 to 0 at
        // progress 0.99 it is 0.8, shown as 0. The bar is set to its exact end to match.
        if (ExperienceBar != null) ExperienceBar.Value = _EndExperienceBar;
        // The banner needs a real move of sub-league or league: a loss that only empties the bar to 0 is none.
        if (_HasNewLeagueInfo && _ExperienceCausedChange != 0 && !_HitLimitFromExperienceChange) _ShowLeagueChange = true;
        if (_HasNewLeagueInfo && _ShowLeagueChange) NewLeagueBackground!.Owner.SetActive(true);
        // At a limit, or without a move, there is nothing further to play. Otherwise a change of
        // league takes the badge route, which resets the stars itself, and a change within the
        // league takes the star route.
        if (_HitLimitFromExperienceChange || _ExperienceCausedChange == 0) Request(_EndState);
        else Request(_DoesExperienceCauseLeagueChange ? _LeagueState : _SubLeagueState);
    }

    void SubLeagueEnter()
    {
        _SubLeagueTimer = _HasStars ? _SubLeagueTimerMax : _NoStarsTimer;
        _StarsToTransition.Clear();
        // The standing already holds the new sub-league, so the cases name the target. The
        // pictures are centre for 1, left and right for 2, and all three for 3.
        int sub = _CurrentLeagueData?.SubLeague ?? 1;
        if (_ExperienceCausedChange > 0)
        {
            // Going from 1 to 2 first shrinks the centre star, and the outer pair grows in a
            // second phase. Going from 2 to 3 just grows the centre star.
            if (sub == 2) StartStarPhase(1f, 0f, true, StarCenter);
            else if (sub == 3) StartStarPhase(0f, 1f, false, StarCenter);
            else StartStarPhase(1f, 1f, false);
            Request(_SubLeagueAddState);
            return;
        }
        // Going from 2 to 1 shrinks the outer pair before the centre star grows. Going from 3 to 2
        // just shrinks the centre star.
        if (sub == 1) StartStarPhase(1f, 0f, true, StarLeft, StarRight);
        else if (sub == 2) StartStarPhase(1f, 0f, true, StarCenter);
        else StartStarPhase(1f, 1f, false);
        Request(_SubLeagueRemoveState);
    }

    /// <summary>Lists the stars of a phase (none without stars), each shown at the start scale.</summary>
    void StartStarPhase(float inStart, float inEnd, bool inHideAtEnd, params Image?[] inStars)
    {
        _StartStarScale = new Vector3(inStart);
        _EndStarScale = new Vector3(inEnd);
        // Scales and the hide flag are set even without stars, because StarPhaseUpdate reads them
        // to choose its next step.
        _TransitionStarsChangeActiveState = inHideAtEnd;
        _StarsToTransition.Clear();
        if (!_HasStars) return;
        foreach (var star in inStars)
        {
            if (star == null) continue;
            star.Owner.SetActive(true);
            star.Transform.LocalScale = _StartStarScale;
            _StarsToTransition.Add(star);
        }
    }

    void StarPhaseUpdate(bool inAdding)
    {
        // Read before the timer is reduced, so the phase ends one frame after the timer runs out.
        // On that frame progress is 1 and the stars stand exactly at their end scale.
        bool ended = _SubLeagueTimer <= 0f;
        float progress = Math.Clamp((_SubLeagueTimerMax - _SubLeagueTimer) * 4f, 0f, 1f);
        if (_SubLeagueTimer > 0f) _SubLeagueTimer -= Clock.Delta;
        foreach (var star in _StarsToTransition) star.Transform.LocalScale = Vector3.Lerp(_StartStarScale, _EndStarScale, progress);
        if (!ended) return;

        // Counted now because StartStarPhase empties the list, and the choice of a second phase
        // depends on it.
        int animated = _StarsToTransition.Count;
        if (_TransitionStarsChangeActiveState)
            foreach (var star in _StarsToTransition)
            {
                // A hidden star gets its full scale back, so that it is not invisible when
                // something later switches it on.
                star.Transform.LocalScale = Vector3.One;
                star.Owner.SetActive(false);
            }
        // When adding, an end scale of 0 marks the shrinking phase, so growth follows. When
        // removing, two animated stars mark the outer pair of a move to 1. The second phases end
        // at scale 1 or hold a single star, so neither repeats.
        bool growNext = inAdding ? _EndStarScale.X == 0f : animated > 1;
        if (growNext)
        {
            _SubLeagueTimer = _SubLeagueTimerMax;
            if (inAdding) StartStarPhase(0f, 1f, false, StarLeft, StarRight);
            else StartStarPhase(0f, 1f, false, StarCenter);
            return;
        }
        // The tier and bar jump to the new standing before the experience state is entered again,
        // since that state takes its starting bar value from the slider.
        RefreshTierAndBar();
        Request(_ExperienceState);
    }

    void LeagueEnter()
    {
        // The standing already belongs to the new league, but its colour is kept aside until the
        // badge has shrunk away.
        _TransitionLeagueColor = _CurrentLeagueData?.League?.Color ?? Color.White;
        _StartLeagueScale = Vector3.One;
        _EndLeagueScale = Vector3.Zero;
        _LeagueTimer = _LeagueTimerMax;
    }

    void LeagueUpdate()
    {
        bool ended = _LeagueTimer <= 0f;
        float progress = Math.Clamp((_LeagueTimerMax - _LeagueTimer) * 2f, 0f, 1f);
        if (_LeagueTimer > 0f) _LeagueTimer -= Clock.Delta;
        var scale = Vector3.Lerp(_StartLeagueScale, _EndLeagueScale, progress);
        if (Background != null) Background.Transform.LocalScale = scale;
        if (!ended) return;

        // The scale at the end of a phase tells the two apart: 0 means the badge has just shrunk
        // and must change and grow, anything else means it has grown back and the remaining
        // experience can go on.
        if (scale.X != 0f)
        {
            Request(_ExperienceState);
            return;
        }
        // The badge is out of sight: it comes back as the new league.
        if (_HasLeagueTitle) LeagueTitle!.Value = LeagueName();
        RefreshTierAndBar();
        ShowStarsBySubLeague();
        if (Background != null) Background.Color = _TransitionLeagueColor;
        // Swapping the scales and refilling the timer runs this same update again as the growing
        // half, without a new state.
        _StartLeagueScale = Vector3.Zero;
        _EndLeagueScale = Vector3.One;
        _LeagueTimer = _LeagueTimerMax;
    }

    void RefreshTierAndBar()
    {
        var data = _CurrentLeagueData;
        if (data == null) return;
        if (TierTitle != null) TierTitle.Value = TierText(Tier, data.SubLeague);
        int required = data.GetRequiredExperienceForNextSubLeague();
        // The cast keeps the fraction: 30 of 100 as whole numbers would give 0 instead of 0.3.
        if (ExperienceBar != null) ExperienceBar.Value = data.Experience / (float)required;
        WriteLabel(data.Experience, required);
    }

    void ShowStarsBySubLeague()
    {
        if (!_HasStars) return;
        int sub = _CurrentLeagueData?.SubLeague ?? 1;
        SetStar(StarLeft!, sub is 2 or 3);
        SetStar(StarCenter!, sub is 1 or 3);
        SetStar(StarRight!, sub is 2 or 3);
    }

    static void SetStar(Image inStar, bool inShown)
    {
        inStar.Owner.SetActive(inShown);
        inStar.Transform.LocalScale = Vector3.One;
    }

    void WriteLabel(int inExperience, int inRequired)
    {
        if (ExperienceLabel != null) ExperienceLabel.Value = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", inExperience, inRequired);
    }

    string LeagueName() => (_CurrentLeagueData?.League?.Name ?? "").ToUpperInvariant();

    /// <summary>
    /// Yields whichever stars are set, so Cleanup can restore them even when one is missing and
    /// _HasStars is false.
    /// </summary>
    IEnumerable<Image> Stars()
    {
        if (StarLeft != null) yield return StarLeft;
        if (StarCenter != null) yield return StarCenter;
        if (StarRight != null) yield return StarRight;
    }

    /// <summary>"TIER 2"; with an empty word just the number.</summary>
    public static string TierText(string inTier, int inSubLeague) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}", inTier, string.IsNullOrEmpty(inTier) ? "" : " ", inSubLeague).ToUpperInvariant();
}
