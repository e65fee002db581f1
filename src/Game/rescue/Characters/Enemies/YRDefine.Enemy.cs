namespace App.Yarrowin;

public static partial class YRDefine
{
    /// <summary>
    /// The body every enemy of a stage wears: the template "Enemies/Enemy_" + the name in lower case
    /// (<see cref="YREnemyBodyTemplates"/>).
    /// </summary>
    public enum kEnemy
    {
        Normal = 0,
        Suits = 1,
        Gorilla = 2,
        Bear = 3,
        Cannon = 4,
        Lion = 5,
        Goki = 6,
        Bat = 7,
        SuitsGun = 8,
        NormalGun = 9,
        Shark = 10,
        Ship = 11,
        Pierrot = 12,
        Zombie = 13,
        Jason = 14,
        Gunman = 15,
        Gian = 16,
        Ossan = 17,
        Teacher = 18,
    }
}
