using Tarmac.Engine.Audio;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Scenes;
using Tarmac.Game.core;
using Tarmac.Game.storage;

namespace Tarmac.Game.scoring.objectives;

/// <summary>
/// Offers the run's objectives one at a time, each drawn at random from a table of twelve, and advances the
/// current one every frame. A result plays its jingle and raises an event; three seconds later the objective
/// asks for its successor, so the chain runs for the whole run. Objectives give no points.
/// </summary>
public sealed class ObjectivesManager : Component
{
    public const int TableRows = 12;
    public const float VolumeShare = 0.65f;

    public bool objectives_enabled;
    public AudioClip completed_clip;
    public AudioClip failed_clip;
    public AudioSource audio_source;
    public ScoreManager score_manager;
    public Objective current_objective;
    public event Action<Objective> onObjectiveGenerated = delegate { };
    public event Action onObjectiveFailed = delegate { };
    public event Action onObjectiveFinished = delegate { };
    public float sound_volume;

    // The rows come from a stream of their own, seeded once from the game's source as the run starts: a seeded
    // run offers the same chain of objectives however many numbers the traffic draws meanwhile.
    private RandomSource row_draws;

    // Two objectives a row, made as the run starts, taken in turn and started afresh: the chain of a long run makes no
    // new objective, and a row drawn right after itself still gets another objective than the one asking for it.
    private readonly Objective[] objectives_of_rows = new Objective[2 * TableRows];
    private readonly bool[] took_second = new bool[TableRows];

    /// <summary>The objective of a row of the table, with its target and time limit.</summary>
    public static Objective objectiveOfRow(int index) => index switch
    {
        0 => new ComboTimeObjective(10, 100f),
        1 => new DistObjective(3000),
        2 => new DistTimeObjective(2000, 90),
        3 => new ComboObjective(20),
        4 => new ComboObjective(10),
        5 => new ComboObjective(15),
        6 => new ComboTimeObjective(5, 50f),
        7 => new ComboTimeObjective(15, 120f),
        8 => new DistObjective(2000),
        9 => new DistObjective(5000),
        10 => new DistTimeObjective(1000, 30),
        11 => new DistTimeObjective(4000, 120),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "The objective table has rows 0 to 11."),
    };

    protected override void Start()
    {
        var map_generation_data = StoredRecords.readMapGenerationData(Prefs, Log);
        // Every route the route setup stores asks for objectives; a run follows its route's wish.
        objectives_enabled = map_generation_data.objectives_enabled;

        var game_manager = GameManager.find(Scene);
        score_manager = game_manager?.scoreManager;
        audio_source = GetComponent<AudioSource>();
        sound_volume = game_manager?.gameSettingsManager.getGameSettingsData().sound_volume ?? 1f;
        if (audio_source != null) audio_source.Volume = sound_volume * VolumeShare;

        row_draws = new RandomSource(Random.Range(0, int.MaxValue));
        for (int slot = 0; slot < objectives_of_rows.Length; slot++) objectives_of_rows[slot] ??= objectiveOfRow(slot / 2);
        if (objectives_enabled) generateObjective();
    }

    protected override void Update() => current_objective?.update(Time.DeltaTime);

    /// <summary>Replaces the current objective by the one of a row drawn uniformly, started afresh; the old one is dropped.</summary>
    public void generateObjective()
    {
        row_draws ??= new RandomSource(Random.Range(0, int.MaxValue));
        int index = row_draws.Range(0, TableRows);
        Log.Message("Generate new Objcetive");
        var objective = objectiveFor(index);
        current_objective = objective;
        objective.init(Scene);
        onObjectiveGenerated(objective);
    }

    private Objective objectiveFor(int row)
    {
        took_second[row] = !took_second[row];
        return objectives_of_rows[2 * row + (took_second[row] ? 1 : 0)] ??= objectiveOfRow(row);
    }

    public Objective getCurrentObjectvie() => current_objective;

    /// <summary>Called by the objective that was just completed.</summary>
    public void onFinished()
    {
        play(completed_clip);
        onObjectiveFinished();
    }

    /// <summary>Called by the timed objective whose time just ran out.</summary>
    public void onFailed()
    {
        play(failed_clip);
        onObjectiveFailed();
    }

    private void play(AudioClip clip)
    {
        if (audio_source == null) return;
        audio_source.Clip = clip;
        audio_source.Play();
    }
}
