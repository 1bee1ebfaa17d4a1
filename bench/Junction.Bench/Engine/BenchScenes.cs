namespace Junction.Bench;

/// <summary>Scenes the engine benchmarks step: plain counters, and a busy round-like scene.</summary>
internal static class BenchScenes
{
    /// <summary>A quiet engine: no console log, no data folder, a fixed seed.</summary>
    public static Engine NewEngine() => new(new EngineOptions { Seed = 1, ConsoleLogLevel = LogLevel.Error });

    public static List<Counter> Counters(int count)
    {
        var counters = new List<Counter>(count);
        for (int i = 0; i < count; i++)
        {
            counters.Add(new GameObject("Counter").AddComponent<Counter>());
        }

        return counters;
    }

    /// <summary>
    /// A round-like scene: a camera, a canvas with a button, and <paramref name="vehicles"/> moving
    /// vehicles, each with a body renderer, a solid tap box, a "Collision" trigger child that meets
    /// others as they cross, busy scripts, a looping sound and a smoke emitter.
    /// </summary>
    public static void Round(Engine engine, int vehicles)
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(0f, 40f, -30f);
        cameraObject.transform.LookAt(Vector3.Zero);
        cameraObject.AddComponent<Camera>();

        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        var button = new GameObject("ButtonPause");
        button.transform.SetParent(canvasObject.transform, false);
        button.AddComponent<RectTransform>().Place(new Vector2(1f, 1f), new Vector2(-60f, -60f), new Vector2(80f, 80f));
        button.AddComponent<Image>();
        button.AddComponent<Button>().onClick.AddListener(static () => { });

        var hum = new AudioClip("hum", new float[4410], 44100);
        for (int i = 0; i < vehicles; i++)
        {
            var car = new GameObject("Car") { tag = "Car" };
            Wanderer wanderer = car.AddComponent<Wanderer>();
            wanderer.centre = new Vector3((i % 10) * 4f, 0f, (i / 10) * 4f);
            wanderer.radius = 3f;
            wanderer.speed = 0.5f + ((i % 7) * 0.2f);
            wanderer.phase = i;
            car.AddComponent<MeshRenderer>().material.color = new Color(0.8f, 0.2f, 0.2f);
            car.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 2f);
            car.AddComponent<Busy>();
            AudioSource sound = car.AddComponent<AudioSource>();
            sound.loop = true;
            sound.clip = hum;
            sound.Play();
            ParticleSystem smoke = car.AddComponent<ParticleSystem>();
            smoke.rateOverTime = 10f;
            smoke.maxParticles = 32;
            smoke.Play();

            var collision = new GameObject("Collision");
            collision.transform.SetParent(car.transform, false);
            BoxCollider trigger = collision.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            trigger.size = new Vector3(1.2f, 1f, 2.2f);
            collision.AddComponent<Busy>();
        }
    }
}
