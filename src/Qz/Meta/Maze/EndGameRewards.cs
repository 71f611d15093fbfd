/*
 * Runs a short timed sequence through flags that OnUpdate reads each frame. PlayRewardSequence
 * shows the gem and sets the counting flag; the next update turns that into a delay, and when the
 * delay runs out Explode starts the burst and hides the gem. SetCurrencyRectTransform has to
 * supply the aim before the burst, and again after ResetValues, which clears it.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;
using Qz.Game;
using Qz.UI.Audio;

namespace Qz.Meta;

/// <summary>
/// The gem that shines above the podium and bursts toward the end screen's coin counter. The podium passes no
/// gems, so the sequence shows, pauses and bursts without crediting anything.
/// </summary>
public sealed class EndGameRewards : Component
{
    public SceneObject? GemAttractor;
    public SpriteRenderer? Gem;
    public WorldText? Gems;
    public ParticleSystem? GemShine;
    public ParticleSystem? GemExplosion;
    public ParticleSystem? GemParticles;
    public ParticleSystem? CoinParticles;
    public float GemScaleDecreaseRate = 2f;
    /// <summary>
    /// Seconds the gem stays on show before it bursts, counted from the update after the counting
    /// stage closes.
    /// </summary>
    public float PostBaseGemsDelayTimerMax = 1f;
    public float BaseGemsTimerMax = 0.5f;

    [NonSerialized] int _Coins;
    [NonSerialized] int _BaseGems;
    [NonSerialized] int _BonusGems;
    [NonSerialized] int _TotalGems;
    [NonSerialized] int _Gems;
    [NonSerialized] int _GemsLeft;
    [NonSerialized] float _GemSize = 1f;
    [NonSerialized] bool _CountBaseGems;
    [NonSerialized] bool _DelayForPostBaseGems;
    [NonSerialized] float _BaseGemsTimer;
    [NonSerialized] float _PostBaseGemsDelayTimer;
    [NonSerialized] Action<int>? _AddToCurrency;
    [NonSerialized] Action? _Finished;
    [NonSerialized] RectTransform? _CurrencyRectTransform;
    [NonSerialized] bool _Exploded;
    [NonSerialized] AudioManager? _AudioManager;

    public bool Exploded => _Exploded;
    public bool GemShown => Gem != null && Gem.Enabled;

    public void SetCurrencyRectTransform(RectTransform? inRectTransform) => _CurrencyRectTransform = inRectTransform;

    public void PlayRewardSequence(int inCoins, int inBaseGems, int inBonusGems, Action<int>? inAddToCurrency, Action? inFinished)
    {
        _AudioManager = GlobalData.Singletons?.AudioMgr;
        _Coins = inCoins;
        _BaseGems = inBaseGems;
        _BonusGems = inBonusGems;
        _TotalGems = inBaseGems + inBonusGems;
        _AddToCurrency = inAddToCurrency;
        _Finished = inFinished;
        _Exploded = false;
        if (Gem != null)
        {
            Gem.Enabled = true;
            Gem.Transform.LocalScale = Vector3.One;
        }
        _Gems = 0;
        ShowCount();
        _CountBaseGems = true;
        // With nothing left to count, the next OnUpdate closes the counting stage at once and
        // starts the delay.
        _GemsLeft = 0;
        GemShine?.Play();
        _AudioManager?.PlaySimpleAudioClip(_AudioManager.EndGameCurrencyShow);
        CoinParticles?.Stop(true);
        GemParticles?.Stop(true);
    }

    /// <summary>
    /// Clears the stage flags along with the callbacks and the aim, so a sequence reset in
    /// mid-delay does not go on to burst.
    /// </summary>
    public void ResetValues()
    {
        _Coins = _BaseGems = _BonusGems = _TotalGems = _Gems = _GemsLeft = 0;
        _GemSize = 1f;
        _CountBaseGems = _DelayForPostBaseGems = _Exploded = false;
        _BaseGemsTimer = _PostBaseGemsDelayTimer = 0f;
        _AddToCurrency = null;
        _Finished = null;
        _CurrencyRectTransform = null;
        HideGem();
        CoinParticles?.Stop(true);
        GemParticles?.Stop(true);
        GemExplosion?.Stop(true);
        GemShine?.Stop(true);
    }

    protected override void OnCreate() => HideGem();

    protected override void OnUpdate()
    {
        if (Gem != null && Gem.Transform.LocalScale.X != _GemSize) Gem.Transform.LocalScale = new Vector3(_GemSize, _GemSize, _GemSize);
        if (_GemSize > 1f) _GemSize = MathF.Max(1f, _GemSize - GemScaleDecreaseRate * Clock.Delta);

        // Returning here keeps this frame's time out of the delay. With a delay of 1 and frames of
        // 0.25, the burst comes on the fourth update after this one.
        if (_CountBaseGems && _GemsLeft <= 0)
        {
            _CountBaseGems = false;
            _BaseGemsTimer = BaseGemsTimerMax;
            _DelayForPostBaseGems = true;
            _PostBaseGemsDelayTimer = PostBaseGemsDelayTimerMax;
            return;
        }
        if (!_DelayForPostBaseGems) return;
        _PostBaseGemsDelayTimer -= Clock.Delta;
        if (_PostBaseGemsDelayTimer > 0f) return;
        _DelayForPostBaseGems = false;
        Explode();
    }

    void Explode()
    {
        _Exploded = true;
        _AudioManager?.PlaySimpleAudioClip(_AudioManager.EndGameCurrencyExplode);
        var camera = Owner.GetInParent<EndGameScene>()?.MainCamera ?? Camera.Main;
        // Unless all four are present the attractor keeps its old position, but the burst still
        // plays.
        if (GemAttractor != null && Gem != null && camera != null && _CurrencyRectTransform != null)
        {
            var target = _CurrencyRectTransform.Position;
            var ray = camera.ScreenRay(new Vector2(target.X, target.Y));
            // The attractor goes where the ray through the coin counter meets a plane at the gem's
            // depth, facing as the gem does. For a ray from z -10 along +Z and a gem at z 5 with
            // forward +Z, facing is -1, the other dot product is -15 and the distance 15, which
            // lands at z 5.
            var normal = -Gem.Transform.Forward;
            var planePoint = new Vector3(0f, 0f, Gem.Transform.Position.Z);
            float facing = Vector3.Dot(ray.Direction, normal);
            // A ray parallel to the plane would divide by zero; distance 0 puts the attractor at
            // the ray's origin instead.
            float distance = facing != 0f ? Vector3.Dot(planePoint - ray.Origin, normal) / facing : 0f;
            GemAttractor.Transform.Position = ray.Origin + Vector3.Normalize(ray.Direction) * distance;
        }
        GemExplosion?.Play();
        GemParticles?.Play();
        ShowCount();
        if (Gem != null) Gem.Enabled = false;
    }

    void HideGem()
    {
        if (Gem != null)
        {
            Gem.Enabled = false;
            Gem.Transform.LocalScale = Vector3.One;
        }
        _Gems = 0;
        ShowCount();
    }

    void ShowCount()
    {
        // A count of zero blanks the label rather than showing a 0.
        if (Gems != null) Gems.Text = _Gems > 0 ? _Gems.ToString() : "";
    }
}
