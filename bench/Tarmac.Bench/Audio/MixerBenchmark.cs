using System.Diagnostics;
using System.Numerics;
using System.Text.Json.Nodes;
using Tarmac.Engine.Audio;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Scenes;
using Tarmac.Game.content.audio;
using Tarmac.Game.content.cars;

namespace Tarmac.Bench.Audio;

/// <summary>
/// What one game frame of sound costs: the mixer and the engine synthesiser making 1/61 s of audio for the
/// busiest steady scene of a run — the player car (engine voice, four wind layers, tyres), eight traffic cars
/// passing on both sides, and rain — with the RPM, pitches and volumes changing every frame as the game changes
/// them. The mixer runs on the main thread only, so this is one core's cost. Measured in one invocation: the
/// synthesiser alone, the clips alone, and both together, against the budget of 0.3 ms a frame.
/// </summary>
public static class MixerBenchmark
{
    private const float BUDGET_MS = 0.3f;
    private const int WARM_UP_FRAMES = 600;
    private const int MEASURED_FRAMES = 61 * 120;

    public static JsonObject Run()
    {
        var synth = Measure(synthesiser: true, clips: false);
        var clips = Measure(synthesiser: false, clips: true);
        var together = Measure(synthesiser: true, clips: true);
        return new JsonObject
        {
            ["benchmark"] = "audio.mix_per_frame",
            ["cores"] = Environment.ProcessorCount,
            ["threads_used"] = 1,
            ["frames_per_buffer"] = AudioMixer.SampleRate / 61,
            ["budget_ms"] = BUDGET_MS,
            ["synthesiser_only"] = synth,
            ["clips_only"] = clips,
            ["together"] = together,
            ["together_share_of_budget"] = Math.Round((double)together["mean_ms"]! / BUDGET_MS, 3),
        };
    }

    private static JsonObject Measure(bool synthesiser, bool clips)
    {
        using var session = new HeadlessSession(seed: 61);
        EngineSoundSynth engine = null;
        var loops = new List<AudioSource>();
        session.Load(scene =>
        {
            var ears = scene.CreateObject("Main Camera");
            ears.AddComponent<AudioListener>();
            var car = scene.CreateObject("Car");
            car.AddComponent(new Rigidbody { UseGravity = false, IsKinematic = true });
            PlayerCarSounds.addTo(car);
            engine = car.GetComponent<EngineSoundSynth>();
            engine.Enabled = synthesiser;
            foreach (var source in car.GetComponents<AudioSource>()) source.Enabled = clips;
            loops.AddRange(car.GetComponents<AudioSource>().Where(s => s.Loop));
            if (!clips) return;
            for (int i = 0; i < 8; i++)
            {
                var traffic = scene.CreateObject($"Traffic {i}");
                traffic.Transform.Position = new Vector3(i % 2 == 0 ? -4f : 4f, 0f, 10f + 11f * i);
                loops.Add(traffic.AddComponent(new AudioSource
                {
                    Clip = GameSounds.traffic_wind[i % 2], Loop = true, PlayOnAwake = true, SpatialBlend = 1f, MinDistance = 6f, MaxDistance = 100f,
                }));
            }
            loops.Add(scene.CreateObject("Rain").AddComponent(new AudioSource { Clip = GameSounds.rain_loop, Loop = true, PlayOnAwake = true }));
        });
        // Components start with the first frame; from then on only the mixer runs.
        session.Step();
        var mixer = session.Runtime.Audio;
        var times = new double[MEASURED_FRAMES];
        long allocated = 0;
        for (int f = -WARM_UP_FRAMES; f < MEASURED_FRAMES; f++)
        {
            float t = (f + WARM_UP_FRAMES) / 61f;
            engine.Rpm = 2500f + 2000f * MathF.Sin(t * 0.7f);
            engine.GasPedal = (int)(t / 3f) % 2 == 0;
            for (int i = 0; i < loops.Count; i++)
            {
                loops[i].Volume = 0.1f + 0.05f * MathF.Sin(t + i);
                loops[i].Pitch = 1f + 0.1f * MathF.Sin(t * 0.3f + i);
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            mixer.Mix(1f / 61f);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (f < 0) continue;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            times[f] = ms;
        }
        double mean = times.Average();
        Array.Sort(times);
        return new JsonObject
        {
            ["voices"] = synthesiser ? (clips ? loops.Count + 1 : 1) : loops.Count,
            ["mean_ms"] = Math.Round(mean, 4),
            ["median_ms"] = Math.Round(times[times.Length / 2], 4),
            ["p99_ms"] = Math.Round(times[(int)(times.Length * 0.99)], 4),
            ["alloc_bytes_per_buffer"] = Math.Round(allocated / (double)MEASURED_FRAMES, 2),
        };
    }
}
