using CandyCarve.Platform;
using CandyCarve.Platform.Firebase;

namespace CandyCarve;

/// <summary>The service start-up of a scene: the local suite stand-ins (unless the scene has its own) and the <see cref="FirebaseManager"/>.</summary>
public static class FirebaseServicesBuilder
{
    public static FirebaseManager Build(Scene scene, LaunchOptions options)
    {
        var engine = scene.Engine;
        var faults = options.ServiceFaults;
        engine.Services.GetOrAdd<IFirebaseApp>(() => new LocalFirebaseApp(engine.MainThread, faults));
        engine.Services.GetOrAdd<IFirebaseAuth>(() => new LocalFirebaseAuth(
            Path.Combine(options.DataFolder, LocalFirebaseAuth.FileName), engine.Log, engine.MainThread, faults));
        engine.Services.GetOrAdd<IFirebaseMessaging>(() => new LocalFirebaseMessaging(options.DataFolder, engine.Log, engine.MainThread, faults));
        return new GameObject(scene, nameof(FirebaseManager)).AddComponent<FirebaseManager>();
    }
}
