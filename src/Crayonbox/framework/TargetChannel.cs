/// <summary>The Android store the build is published to.</summary>
public enum TargetChannel
{
    HUAWEI = 0,
    VIVO = 1,
    XIAOMI = 2,
    TENCENT = 3,
    OPPO = 4,
    SANLIULING = 5,
    BAIDU = 6,
    ALI = 7,
}
