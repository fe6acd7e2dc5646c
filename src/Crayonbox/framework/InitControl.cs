using Brightleaf.Platform.Android;
using Brightleaf.Platform.Core;

/// <summary>Asks the native side, once at start, to show its splash dialog and to initialise the Pangle ad SDK.</summary>
public class InitControl : Component
{
    public const string SPLASH_DIALOG_MANAGER = "com.bytedance.android.SplashDialogManager";

    /// <summary>The build's Pangle application id: seven decimal digits.</summary>
    public static readonly string PANGLE_APP_ID = "5218426";

    public AndroidJavaObject? activity;

    public AndroidJavaObject? mSplashDialogManager;

    public AndroidJavaObject GetActivity() =>
        activity ??= new AndroidJavaClass(AndroidPlayer.ClassName).GetStatic<AndroidJavaObject>(AndroidPlayer.CurrentActivityField);

    public AndroidJavaObject GetNativeManager()
    {
        GetActivity();
        return mSplashDialogManager ??= new AndroidJavaClass(SPLASH_DIALOG_MANAGER).CallStatic<AndroidJavaObject>("getManager");
    }

    protected override void Start()
    {
        try
        {
            var manager = mSplashDialogManager ?? GetNativeManager();
            manager.Call("showSplashDialog", GetActivity());
            manager.Call("initPangolinSDK", GetActivity(), PANGLE_APP_ID, false);
        }
        catch (AndroidJavaException e)
        {
            // Without the native side the app still runs, only without splash and ads.
            Log.Error("InitControl exception:" + e.Message);
        }
    }
}
