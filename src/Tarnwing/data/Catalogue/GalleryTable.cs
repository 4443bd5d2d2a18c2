/*
 * Supplies the fixed gallery lists that SystemGameData keeps in PlayerMake, first when its static
 * fields are set and again on each Awake. Work turns each literal row into an entry, so a bad row
 * surfaces while the catalogue loads.
 */
using System.Globalization;

namespace Tarnwing.Data.Catalogue;

/// <summary>The gallery of player works: liveries of planes, pattern decals and badges.</summary>
internal static class GalleryTable
{
    /// <summary>
    /// Each call creates new lists and entries, so a reference taken before a reload keeps pointing
    /// at the earlier objects.
    /// </summary>
    public static _Player Build() => new()
    {
        Plane =
        [
            Work("Kestrel_77", "D-5", 7, "2016-9-6"),
            Work("蓝鹞", "KI-84", 2, "2016-7-4"),
            Work("海风吹过", "F4U", 1, "2016-7-4"),
            Work("Mika_Sky", "MD-500", 4, "2018-8-1"),
            Work("铁翼老张", "P-38", 5, "2018-8-1"),
            Work("Nadia.K", "He177", 4, "2018-10-27"),
            Work("雪狐", "P-40", 3, "2016-7-4"),
            Work("Bluejay", "Su_27", 6, "2016-9-1"),
            Work("北风之神", "Tu_2", 8, "2016-9-1"),
            Work("龙骑士J", "J_10", 10, "2018-11-20"),
        ],
        Dress =
        [
            Work("樱落", "樱花烂漫", 2015, "2018-11-24"),
            Work("墨竹居士", "四君子-梅", 0, "2018-11-24"),
            Work("墨竹居士", "四君子-兰", 0, "2018-11-24"),
            Work("墨竹居士", "四君子-竹", 0, "2018-11-24"),
            Work("墨竹居士", "四君子-菊", 0, "2018-11-24"),
            Work("Rook_Zero", "太空堡垒-骷髅机", 0, "2021-06-08"),
        ],
        Sign =
        [
            Work("樱落", "振翅樱花", 1026, "2018-11-24"),
            Work("GothamNight", "蝙蝠侠", 1027, "2018-11-24"),
            Work("铁皮擎天", "变形金刚-博派", 1028, "2018-11-25"),
            Work("铁皮擎天", "变形金刚-狂派", 1029, "2018-11-25"),
            Work("Rook_Zero", "太空堡垒", 0, "2021-06-08"),
            Work("Rook_Zero", "骷髅纹身", 0, "2021-06-08"),
            Work("潘多拉之蓝", "阿凡达标志", 0, "2021-01-03"),
        ],
    };

    /// <summary>
    /// Single M and d accept one or two digits, so "2016-9-6" and "2021-06-08" both parse; the
    /// invariant culture keeps the device's calendar out of it. Text in another layout throws
    /// FormatException.
    /// </summary>
    static _PlayerMakeData Work(string player, string title, int id, string date) => new()
    {
        M_Player = player,
        M_Name = title,
        M_InsID = id,
        M_Date = DateTime.ParseExact(date, "yyyy-M-d", CultureInfo.InvariantCulture),
    };
}
