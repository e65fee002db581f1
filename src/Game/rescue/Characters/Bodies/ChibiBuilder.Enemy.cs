using Engine;
using static App.Yarrowin.BodyPalette;

namespace App.Yarrowin;

internal sealed partial class ChibiBuilder
{
    // A bandit: dark clothes with a red band and an eyepatch, so that no skin of the catalogue is
    // ever mistaken for the enemy.
    private static readonly BodyLook Bandit = new(SkinTan, HairStyle.Spiky, HairDark, Charcoal, Bottom.Trousers, Charcoal, Brown,
        Accessory.Headband, Red, LongSleeves: true, Trim: Red, Flourish: Flourish.Eyepatch, FlourishColor: Charcoal);

    /// <summary>
    /// The template of a human enemy's body: a person of the player bodies' build and bones, grinning,
    /// with the animations of <paramref name="controller"/> and no ragdoll (enemies are never knocked down).
    /// </summary>
    public static GameObject BuildEnemyTemplate(World world, string name, AnimatorController controller) =>
        new ChibiBuilder(Bandit, male: true).BuildEnemy(world, name, controller);

    private GameObject BuildEnemy(World world, string name, AnimatorController controller)
    {
        _root = GameObject.CreateTemplate(world, name);
        BuildSkeleton();
        BuildBody();
        BuildClothes();
        var faces = BuildFaces();
        // A smug grin instead of the worried look of the people it goes for.
        faces.Sad.SetActive(false);
        faces.Glad.SetActive(true);
        BuildHair();
        BuildAccessory();
        BuildFlourish();
        var animator = _root.AddComponent<Animator>();
        animator.Controller = controller;
        return _root;
    }
}
