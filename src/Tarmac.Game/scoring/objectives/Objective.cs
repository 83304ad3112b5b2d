using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.core;

namespace Tarmac.Game.scoring.objectives;

/// <summary>
/// One objective of the run's chain: the text the HUD shows and how far along it is (1 at the target). The
/// manager makes it, calls <see cref="init"/> once and <see cref="update"/> every frame until it is replaced.
/// </summary>
public class Objective
{
    public ObjectivesManager objectives_manager;
    public ScoreManager score_manager;
    /// <summary>
    /// The text's characters, rewritten in place as the counts change (the HUD draws them every frame), with room for
    /// the longest line ("Take over 15 cars in 120 seconds").
    /// </summary>
    public readonly TextBuffer objective_chars = new(48);

    public string objective_text
    {
        get => objective_chars.ToString();
        set => objective_chars.Set(value);
    }
    public float progress;

    /// <summary>
    /// Starts the objective, as made, whether for the first time or again: finds the scene's objectives manager and
    /// the score service it is measured on, and forgets its text and progress.
    /// </summary>
    public virtual void init(Scene scene)
    {
        objectives_manager = scene.FindFirst<ObjectivesManager>(includeInactive: true);
        score_manager = GameManager.find(scene)?.scoreManager;
        objective_text = "";
        progress = 0f;
    }

    /// <summary>Advances the objective by one frame of dt seconds.</summary>
    public virtual void update(float dt) { }
}
