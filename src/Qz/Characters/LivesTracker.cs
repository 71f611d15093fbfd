/*
 * Shows a character's remaining lives as icons in a row. Initialize spawns the icons and registers
 * OnLivesChanged with the controller, which then calls it with the new count; Cleanup destroys the
 * icons and unregisters. _Controller and _Lives carry this state between calls.
 */
using System.Numerics;
using Engine;
using Qz.Game;

namespace Qz.Characters;

/// <summary>A centred row of life icons over a character, kept in step with its lives.</summary>
public sealed class LivesTracker : Component
{
    /// <summary>Template of one life icon.</summary>
    public string LifePrefab = "Life";
    /// <summary>Spacing of the icons in local units.</summary>
    public float DistanceBetweenLives = 0.35f;
    [NonSerialized] MovementController? _Controller;
    [NonSerialized] readonly List<Life> _Lives = new();

    public IReadOnlyList<Life> Lives => _Lives;

    public void Initialize(MovementController inController, int inStartingLives, bool inShowLives)
    {
        // Cleanup must come before _Controller changes, because it unregisters from the controller
        // held there.
        Cleanup();
        _Controller = inController;
        var template = Templates.Get(LifePrefab);
        bool grayScale = inController.TeamsEnabled;
        var teamColor = TeamColor(inController);
        for (int i = 0; i < inStartingLives && template != null; i++)
        {
            var icon = Scene.Instantiate(template, Transform, false);
            // Centres the row: three lives at 0.35 spacing give x = -0.35, 0 and 0.35.
            icon.Transform.LocalPosition = new Vector3(-DistanceBetweenLives * (inStartingLives - 1) / 2f + DistanceBetweenLives * i, 0f, 0f);
            var life = icon.Get<Life>();
            if (life == null) continue;
            life.Initialize(grayScale, teamColor);
            _Lives.Add(life);
        }
        inController.RegisterForLivesChange(OnLivesChanged);
        Owner.SetActive(inShowLives);
    }

    public void Cleanup()
    {
        foreach (var life in _Lives) Scene.Destroy(life.Owner);
        _Lives.Clear();
        _Controller?.UnregisterForLivesChange(OnLivesChanged);
    }

    public void OnLivesChanged(int inLives)
    {
        // Lives fill from index 0: with three icons and one life left, icon 0 gains and icons 1
        // and 2 lose.
        for (int i = _Lives.Count - 1; i >= 0; i--)
        {
            if (i < inLives) _Lives[i].GainLife();
            else _Lives[i].LoseLife();
        }
    }

    static Color TeamColor(MovementController inController)
    {
        var colors = inController.GameMode?.Settings?.TeamColors;
        int team = inController.Team;
        // A team outside the list, such as -1, gets white.
        return colors != null && team >= 0 && team < colors.Count ? colors[team] : Color.White;
    }
}
