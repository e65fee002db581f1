namespace App.Yarrowin;

/// <summary>
/// The names of a body's bones, which the animation clips key and the ragdoll hangs its parts
/// on. L and R are the character's own left and right; it faces −z, towards the camera.
/// </summary>
public static class BodyBones
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Head = "Head";
    public const string ArmL = "ArmL";
    public const string ArmR = "ArmR";
    public const string ForeArmL = "ForeArmL";
    public const string ForeArmR = "ForeArmR";
    public const string LegL = "LegL";
    public const string LegR = "LegR";
    public const string ShinL = "ShinL";
    public const string ShinR = "ShinR";

    public static readonly string[] All = { Hips, Spine, Head, ArmL, ArmR, ForeArmL, ForeArmR, LegL, LegR, ShinL, ShinR };

    /// <summary>The objects that hold each face set, under the head.</summary>
    public const string FaceSad = "FaceSad";
    public const string FaceKiss = "FaceKiss";
    public const string FaceGlad = "FaceGlad";
    public const string FaceDead = "FaceDead";
}
