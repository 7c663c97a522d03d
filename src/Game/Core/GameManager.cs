namespace Game.Core;

/// <summary>
/// The little state that outlives scene loads: the colour and tyre picked on the tyre-and-colour screen and the
/// colour of the car at the wash. One instance for the whole run, created on first use, never saved.
/// Only carNumber, carNumber1 and tireNumber are used; the other fields keep their defaults.
/// </summary>
public sealed class GameManager
{
    private static GameManager? instance;

    public bool b_FirstTimeGame;
    public bool b_IsFirstTime;
    public bool b_ratingDialogShown;
    public bool b_OneDirtDone;
    public bool b_TwoDirtDone;
    public bool b_ThreeDirtDone;
    public bool b_FourDirtDone;
    public bool b_FiveDirtDone;
    public bool b_SixDirtDone;
    public bool b_DirstCompleted;
    public bool b_SecondTyreDone;
    public bool b_ThirdTyreDone;
    public bool b_FirstTyreDone;
    public bool b_AllTyreDone;
    public bool b_SoapFirstPos;
    public bool b_SoapCompleted;
    public bool b_SoapUpdateStopper;
    public bool b_WaterShowerDone;
    public bool b_WaterShowerFirst;
    public bool b_WaterCompleted;
    public bool b_TowelDone;
    public bool b_TowelCompleted;
    public bool b_ShinerDone;
    public bool b_ShinerCompleted;
    public bool b_CrackFirstDone;
    public bool b_CrackSecondDone;
    public bool b_AllCrackDone;
    public bool b_ExitDialogEnable;
    public bool b_BtnEnabled;
    public Vector3 v_LastPosition;
    public Vector3 v_CurrentPosition;

    /// <summary>Body colour chosen on the tyre-and-colour screen, 1 to 4; shown by the end scene.</summary>
    public int carNumber;

    /// <summary>Body colour drawn at the car wash start-up, 1 to 3; the engine bay shows it and the shop opens on it.</summary>
    public int carNumber1;

    /// <summary>Tyre type chosen on the tyre-and-colour screen, 1 to 4; shown by the end scene.</summary>
    public int tireNumber;

    public int i_TruckNo;
    public int i_TruckColorNo;
    public int i_SelectedCar;
    public int i_SelectedColor;
    public int i_SelectedSticker;
    public int i_SelectedAddon;
    public int i_SelectedLight;
    public int i_SelectedTyre;
    public int i_SelectedSmiley;
    public int i_SelectedBg;
    public float f_StickerX;
    public float f_StickerY;
    public float f_SmileyX;
    public float f_SmileyY;
    public float f_AddonX;
    public float f_AddonY;
    public float f_SoapDummyValue;
    public float f_ShowerDummyValue;
    public string s_DialogObjectName;
    public bool isCarrotEnabled;
    public SceneObject? HandObject;

    private GameManager()
    {
        carNumber = 1;
        carNumber1 = 1;
        tireNumber = 1;
        i_TruckNo = 1;
        i_TruckColorNo = 3;
        i_SelectedCar = 1;
        i_SelectedColor = 1;
        i_SelectedTyre = 1;
        s_DialogObjectName = "";
    }

    /// <summary>The one instance, created with the defaults on the first call.</summary>
    public static GameManager Instance => instance ??= new GameManager();
}
