using CandyCarve.Launch;
using CandyCarve.LocalServices.Firebase;
using CandyCarve.Platform.Scenes;
using CandyCarve.Services.Messaging;

namespace CandyCarve.Services.Analytics;

/// <summary>
/// The service start-up of a scene: the local suite stand-ins (unless the host or a test put its own in, which
/// then serve every scene of the run), push messaging, and the <see cref="FirebaseManager"/> that starts them.
/// </summary>
public static class FirebaseServicesBuilder
{
    public static FirebaseManager Build(Scene scene, LaunchOptions options)
    {
        var engine = scene.Engine;
        var faults = options.ServiceFaults;
        var app = engine.Services.GetOrAdd<IFirebaseApp>(() => new LocalFirebaseApp(engine.MainThread, faults));
        var auth = engine.Services.GetOrAdd<IFirebaseAuth>(() => new LocalFirebaseAuth(
            Path.Combine(options.DataFolder, LocalFirebaseAuth.FileName), engine.Log, engine.MainThread, faults));
        var messaging = engine.Services.GetOrAdd<IFirebaseMessaging>(() => new LocalFirebaseMessaging(options.DataFolder, engine.Log, engine.MainThread, faults));
        new GameObject(scene, nameof(FirebaseCloudMessaging)).AddComponent(new FirebaseCloudMessaging { _messaging = messaging });
        return new GameObject(scene, nameof(FirebaseManager)).AddComponent(new FirebaseManager { _app = app, _auth = auth });
    }
}
