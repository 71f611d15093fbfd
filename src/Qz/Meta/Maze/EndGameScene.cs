using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Rendering;
using Qz.Characters;
using Qz.Game;
using Qz.UI;

namespace Qz.Meta;

/// <summary>
/// The podium after an arena game: the top three stand on rising blocks while their scores count up, the rest
/// stand on the losers' floor and cry in turn. When the winner's block arrives the end-of-game screen shows its
/// scoreboard. It only shows results; the mode has already paid and saved them. Places are held as objects, since
/// copies of a template re-point object references but not bare transforms.
/// </summary>
public sealed class EndGameScene : Component
{
    public ParticleSystem? Fireworks;
    public ParticleSystem? Confetti;
    public SceneObject? FirstPlace;
    public SceneObject? SecondPlace;
    public SceneObject? ThirdPlace;
    public SceneObject? Losers;
    public SceneObject? FirstPlaceTop;
    public SceneObject? SecondPlaceTop;
    public SceneObject? ThirdPlaceTop;
    public SceneObject? LosersPoints;
    public WorldText? FirstPlaceScore;
    public WorldText? SecondPlaceScore;
    public WorldText? ThirdPlaceScore;
    public float ChangeRate = 1f;
    public float FirstPlaceSize = 1f;
    public float SecondPlaceSize = 1f;
    public float ThirdPlaceSize = 1f;
    public float LosersSize = 1f;
    public Color FirstPlaceColor = Color.White;
    public Color SecondPlaceColor = Color.White;
    public Color ThirdPlaceColor = Color.White;
    public Color LosersColor = Color.White;
    public EndGameRewards? Rewards;
    public Camera? MainCamera;
    public float WaveTime = 1.5f;
    public float CryTime = 1.5f;
    public bool ShowFirstPlaceNamePlate = true;
    public bool ShowSecondPlaceNamePlate = true;
    public bool ShowThirdPlaceNamePlate = true;
    public bool ShowLosersNamePlate;
    public bool AlwaysShowPlayerNamePlate = true;
    public float CryTimer = 0.5f;
    /// <summary>
    /// World size of a runner's name plate on the podium: its camera stands close, and the plate's size in play
    /// would draw under the smallest label size.
    /// </summary>
    public float NamePlateSize = 0.3f;
    /// <summary>
    /// Widest a name plate may be, in world units: the gap between two podiums, so a long name shrinks or is cut
    /// rather than running across its neighbours; a runner shown smaller (the losers) gets a plate narrower in step.
    /// </summary>
    public float NamePlateWidth = 1.55f;
    /// <summary>
    /// Where a runner's name plate stands on the podium, in the runner's own space: under its feet and towards the
    /// camera, so no figure stands in front of it and each plate stays under its own runner.
    /// </summary>
    public Vector3 NamePlatePosition = new(0f, -0.28f, -0.6f);
    /// <summary>
    /// Least contrast a name plate keeps with the block or floor it is drawn over (3 to 1, as for large text): a
    /// runner colour below it gives way to black or white, whichever reads better there.
    /// </summary>
    public float NamePlateMinContrast = 3f;
    /// <summary>How far right the camera steps on a wide screen, so the podium stands left of the scoreboard.</summary>
    public float WideScreenCameraShift = 4.2f;
    /// <summary>
    /// How far the camera steps down and back on a tall screen: the whole podium, the losers' floor and its plates
    /// then fit the band between the panels under the title and the scoreboard with Play Again under it.
    /// </summary>
    public Vector3 TallScreenCameraShift = new(0f, -2.2f, -8f);
    /// <summary>Width over height above which the screen counts as wide: the scoreboard then stands beside the podium.</summary>
    public const float WideScreenAspect = 1.2f;

    [NonSerialized] List<Transform> _LoserPoints = new();
    [NonSerialized] bool _Initialized;
    [NonSerialized] bool _IsDone;
    [NonSerialized] List<MovementController> _TopThreeRunners = new();
    [NonSerialized] float[] _WaveTimers = new float[3];
    [NonSerialized] Vector3[] _StartPositions = new Vector3[3];
    [NonSerialized] float[] _EndY = new float[3];
    [NonSerialized] List<int> _RankedRunnerScores = new();
    [NonSerialized] int _PlayerCoins;
    [NonSerialized] List<MovementController> _Losers = new();
    [NonSerialized] List<MovementController> _CryingLosers = new();
    [NonSerialized] List<MovementController> _RankedRunners = new();
    [NonSerialized] LeagueData? _OldLeagueData;
    [NonSerialized] Vector3 _CameraStart;

    public IReadOnlyList<MovementController> RankedRunners => _RankedRunners;
    public IReadOnlyList<int> RankedRunnerScores => _RankedRunnerScores;
    public LeagueData? OldLeagueData => _OldLeagueData;
    public bool IsDone => _IsDone;
    public int PlayerCoins => _PlayerCoins;

    public void Initialize(int inCoins, List<MovementController> inRankedRunners, int inPlayerIndex, LeagueData? inLeagueData)
    {
        _RankedRunners = new List<MovementController>(inRankedRunners);
        _OldLeagueData = inLeagueData;
        _PlayerCoins = inCoins;
        Owner.SetActive(true);
        _Initialized = true;
        _TopThreeRunners = new List<MovementController>();

        if (inPlayerIndex is >= 0 and <= 2 && Fireworks != null)
        {
            Fireworks.StartColor = GlobalData.Singletons?.UiMgr?.GetRankedColor(inPlayerIndex) ?? Color.White;
            Fireworks.Play();
        }
        Confetti?.Play();

        _RankedRunnerScores = new List<int>();
        _Losers = new List<MovementController>();
        var freeSpots = new List<Transform>(_LoserPoints);
        for (int i = 0; i < _RankedRunners.Count; i++)
        {
            var runner = _RankedRunners[i];
            _RankedRunnerScores.Add(runner.CoinTracker?.CoinValues ?? 0);
            bool isPlayer = i == inPlayerIndex;
            if (i < 3)
            {
                var score = ScoreText(i);
                if (score != null) score.Text = "0";
                _TopThreeRunners.Add(runner);
                var (top, size, plate, block) = i switch
                {
                    0 => (FirstPlaceTop?.Transform, FirstPlaceSize, ShowFirstPlaceNamePlate, FirstPlaceColor),
                    1 => (SecondPlaceTop?.Transform, SecondPlaceSize, ShowSecondPlaceNamePlate, SecondPlaceColor),
                    _ => (ThirdPlaceTop?.Transform, ThirdPlaceSize, ShowThirdPlaceNamePlate, ThirdPlaceColor),
                };
                if (top != null) AttachRunner(runner, top, isPlayer, size, plate, block);
            }
            else if (freeSpots.Count > 0)
            {
                // More losers than spots: the extra runners stay off the podium rather than ending the game.
                int pick = Rng.Range(0, freeSpots.Count);
                var spot = freeSpots[pick];
                freeSpots.RemoveAt(pick);
                _Losers.Add(runner);
                AttachRunner(runner, spot, isPlayer, LosersSize, ShowLosersNamePlate, LosersColor);
            }
            _CryingLosers = new List<MovementController>(_Losers);
        }

        ColourBlock(FirstPlace, FirstPlaceColor);
        ColourBlock(SecondPlace, SecondPlaceColor);
        ColourBlock(ThirdPlace, ThirdPlaceColor);
        ColourBlock(Losers, LosersColor);
    }

    public void PlayRewardSequence(Action<int>? inAddToCurrency, Action? inFinished)
    {
        if (Rewards == null) return;
        Rewards.Owner.SetActive(true);
        Rewards.PlayRewardSequence(_PlayerCoins, 0, 0, inAddToCurrency, inFinished);
    }

    public void SkipPodiumAnimation()
    {
        int count = Math.Min(_RankedRunners.Count, 3);
        for (int i = 0; i < count; i++)
        {
            var block = Block(i);
            if (block == null) continue;
            var position = block.LocalPosition;
            block.LocalPosition = new Vector3(position.X, _EndY[i], position.Z);
            var score = ScoreText(i);
            if (score != null) score.Text = string.Format("{0:0}", _RankedRunnerScores[i]);
        }
    }

    public void ResetValues()
    {
        _Initialized = false;
        _IsDone = false;
        Confetti?.Stop();
        Fireworks?.Stop();
        for (int i = 0; i < 3; i++)
        {
            var block = Block(i);
            if (block != null)
            {
                block.LocalScale = Vector3.One;
                block.LocalPosition = _StartPositions[i];
            }
            if (Top(i) is { } top) HideMarker(top);
            _WaveTimers[i] = 0f;
        }
        foreach (var spot in _LoserPoints)
        {
            HideMarker(spot);
            spot.LocalScale = Vector3.One;
        }
        foreach (var runner in _TopThreeRunners)
            if (Scene.Alive(runner)) runner.Transform.SetParent(null);
        _TopThreeRunners.Clear();
        foreach (var runner in _Losers)
            if (Scene.Alive(runner)) runner.Transform.SetParent(null);
        if (Rewards == null) return;
        Rewards.ResetValues();
        Rewards.Owner.SetActive(false);
    }

    public void DisableEndGameScene() => Owner.SetActive(false);

    /// <summary>A screen wide enough to show the podium and the scoreboard side by side.</summary>
    public static bool IsWideScreen() => Device.ScreenHeight > 0 && Device.ScreenWidth > Device.ScreenHeight * WideScreenAspect;

    protected override void OnCreate()
    {
        if (MainCamera != null) _CameraStart = MainCamera.Transform.LocalPosition;
        _LoserPoints = new List<Transform>();
        if (LosersPoints != null)
            for (int i = 0; i < LosersPoints.Transform.ChildCount; i++) _LoserPoints.Add(LosersPoints.Transform.GetChild(i));
        for (int i = 0; i < 3; i++)
        {
            var block = Block(i);
            if (block == null) continue;
            _StartPositions[i] = block.LocalPosition;
            _EndY[i] = MathF.Abs(_StartPositions[i].Y) + 1f;
        }
    }

    protected override void OnUpdate()
    {
        if (MainCamera != null) MainCamera.Transform.LocalPosition = _CameraStart + (IsWideScreen() ? new Vector3(WideScreenCameraShift, 0f, 0f) : TallScreenCameraShift);
        if (!_Initialized) return;
        for (int i = 0; i < 3; i++) UpdatePodium(i);
        if (_Losers.Count == 0) return;
        CryTimer -= Clock.Delta;
        if (CryTimer > 0f) return;
        if (_CryingLosers.Count == 0) _CryingLosers = new List<MovementController>(_Losers);
        int pick = Rng.Range(0, _CryingLosers.Count);
        var loser = _CryingLosers[pick];
        _CryingLosers.RemoveAt(pick);
        loser.Cry();
        CryTimer = CryTime;
    }

    void UpdatePodium(int inIndex)
    {
        var block = Block(inIndex);
        if (block == null) return;
        var position = block.LocalPosition;
        float y = position.Y;
        float endY = _EndY[inIndex];
        if (y < endY) y += ChangeRate * Clock.Delta;
        y = MathF.Min(y, endY);
        if (inIndex < _RankedRunnerScores.Count && ScoreText(inIndex) is { } score)
        {
            float span = endY - _StartPositions[inIndex].Y;
            float part = span != 0f ? (y - _StartPositions[inIndex].Y) / span : 1f;
            score.Text = string.Format("{0:0}", MathF.Round(_RankedRunnerScores[inIndex] * part));
        }
        if (y == endY)
        {
            if (inIndex == 0) ReportAnimationDone();
            _WaveTimers[inIndex] -= Clock.Delta;
            if (_WaveTimers[inIndex] <= 0f)
            {
                _WaveTimers[inIndex] = WaveTime;
                if (inIndex < _TopThreeRunners.Count) _TopThreeRunners[inIndex].Wave();
            }
        }
        block.LocalPosition = new Vector3(position.X, y, position.Z);
    }

    void ReportAnimationDone()
    {
        if (_IsDone) return;
        _IsDone = true;
        GlobalData.Singletons?.UiMgr?.GetMenu<UIEndGameMenu>(UIController.EndGameUID)?.EndGameSceneAnimationDone(true, true, false);
    }

    /// <summary>The runner's colour on its plate where it reads over the backdrop, else black or white.</summary>
    Color NamePlateColor(Color inRunnerColor, Color inBackdrop)
    {
        if (Color.Contrast(inRunnerColor, inBackdrop) >= NamePlateMinContrast) return inRunnerColor;
        return Color.Contrast(Color.Black, inBackdrop) >= Color.Contrast(Color.White, inBackdrop) ? Color.Black : Color.White;
    }

    void AttachRunner(MovementController inRunner, Transform inSpot, bool inIsPlayer, float inSize, bool inShowNamePlate, Color inBackdrop)
    {
        inRunner.CharacterStats?.ClearPowerups();
        inRunner.Owner.Get<GenericInput>()?.DisableInput();
        inRunner.CoinTracker?.FumbleCoins(0f, false, false, false, false, false, false, null, 0);
        inRunner.Transform.SetParent(inSpot, false);
        inRunner.Transform.LocalScale = Vector3.One;
        inRunner.Transform.LocalPosition = Vector3.Zero;
        inRunner.Transform.LocalRotation = Quaternion.Identity;
        inRunner.SetUpForEndGame();
        // The ring it wore in play tells whose figure this is.
        inRunner.Circle?.Owner.SetActive(true);
        if (inRunner.ModelContainer != null) inRunner.ModelContainer.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        if (inIsPlayer && inSpot.Owner.GetInChildren<SpriteRenderer>(true) is { } marker)
        {
            marker.Color = inRunner.GetRunnerColor();
            marker.Enabled = true;
            marker.Owner.Get<UIBounce>()?.StartBounce();
        }
        inSpot.LocalScale = new Vector3(inSize, inSize, inSize);
        if (inRunner.NamePlate == null) return;
        inRunner.NamePlate.Transform.LocalPosition = NamePlatePosition;
        inRunner.NamePlate.MaxWidth = NamePlateWidth * MathF.Min(1f, inSize) / (inSize > 0f ? inSize : 1f);
        inRunner.NamePlate.CharacterSize = NamePlateSize;
        inRunner.NamePlate.Color = NamePlateColor(inRunner.GetRunnerColor(), inBackdrop);
        inRunner.NamePlate.Enabled = inShowNamePlate || (AlwaysShowPlayerNamePlate && inIsPlayer);
    }

    static void HideMarker(Transform inSpot)
    {
        if (inSpot.Owner.GetInChildren<SpriteRenderer>(true) is { } marker) marker.Enabled = false;
        inSpot.Owner.GetInChildren<UIBounce>(true)?.StopBounce();
    }

    static void ColourBlock(SceneObject? inBlock, Color inColor)
    {
        var renderer = inBlock?.GetInChildren<MeshRenderer>(true);
        renderer?.SetOverrideColor(MaterialPropertyBlock.ColorProperty, inColor);
    }

    Transform? Block(int inIndex) => (inIndex switch { 0 => FirstPlace, 1 => SecondPlace, _ => ThirdPlace })?.Transform;

    Transform? Top(int inIndex) => (inIndex switch { 0 => FirstPlaceTop, 1 => SecondPlaceTop, _ => ThirdPlaceTop })?.Transform;

    WorldText? ScoreText(int inIndex) => inIndex switch { 0 => FirstPlaceScore, 1 => SecondPlaceScore, _ => ThirdPlaceScore };
}
