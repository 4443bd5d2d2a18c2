/*
 * Holds the game's wording as one table that is read by position: the first index is the text id,
 * the second the language. Nothing is computed here and there are no methods, so the class keeps
 * no state beyond the table and its two sizes. Other classes know a text only by its number:
 * SetTxtLanguage and SystemVer pass an id to Orvek_Tools.GetLanguageText, and the 38 that
 * SystemVer passes is the position of the "Version" row. The order of rows and of the strings
 * inside a row is therefore a contract with callers and with ids set on scene objects, while the
 * wording itself can change freely.
 */
namespace Tarnwing.Data.Texts;

/// <summary>
/// Every menu and battle text of the game, by text id, in language order: English, Simplified Chinese,
/// Traditional Chinese, Japanese, Spanish, Russian. Labels that end in a space take a number after them;
/// line breaks and rich-text tags are laid out for the label each text goes on.
/// </summary>
internal static class TextRows
{
    /// <summary>
    /// Number of rows, so valid text ids run from 0 to 89, the last being the privacy policy and
    /// user agreement. The value is written by hand and not taken from Rows.Length, and the
    /// compiler does not compare the two, so a row added at the end needs this raised in the same
    /// change: a new row 90 makes it 91. As a constant it can be used where the language asks for a
    /// compile-time value, and reading it does not need the table to be built.
    /// </summary>
    public const int Count = 90;
    /// <summary>
    /// Number of strings in each row, at positions 0 (English) to 5 (Russian).
    /// SaveRecordRepair.Repair holds the saved LanguageID to the same range with its own literal 5,
    /// so a seventh language needs three changes together: a string at position 6 of every row, 7
    /// here, and 6 as the upper bound there. With the old bound, a saved LanguageID of 6 fails the
    /// range check, is noted as "LanguageID (6 -&gt; 0)" and comes back as 0, the position of
    /// English.
    /// </summary>
    public const int Languages = 6;

    /// <summary>
    /// A row's id is only its place in this list; the number comments are a guide that the compiler
    /// does not check. Add new rows at the end: one inserted or removed earlier shifts each later
    /// id, which is why 36 and 37 both stay although their texts are equal. Inner arrays may differ
    /// in length without a compile error, so a forgotten translation moves the later languages down
    /// one place. In row 89 a plus sign continues a language's text and a comma ends it. The field
    /// is readonly, but the strings in the arrays can still be overwritten, so treat them as
    /// read-only.
    /// </summary>
    public static readonly string[][] Rows =
    [
        // 0: settings, delete the save
        ["Are you sure you want to delete all game archives?",
         "确定要删除所有游戏存档吗？",
         "確定要刪除所有遊戲存檔嗎？",
         "すべてのゲームデータを削除してもよろしいですか？",
         "¿Seguro que quieres borrar todos los datos guardados del juego?",
         "Вы уверены, что хотите удалить все сохранения игры?"],
        // 1: shop price of a free plane
        ["Free", "免费", "免費", "無料", "Free", "бесплатно"],
        // 2: sale question, the price follows on screen
        ["Selling plane and return 80% GoldStars.",
         "是否要8折卖出当前飞机？\n卖出将获得星星:",
         "是否要8折賣出當前飛機？賣出將獲得星星:",
         "8割引で現在の飛行機を売りますか？\n飛行機を売って星を獲得する:",
         "80% a Venda do avião,\nDer estrella de oro:",
         "Нужно ли продать этот самолет со скидкой в 80%?продаются Золотые звезды:"],
        // 3..8: hangar hints
        ["The varies of airplane can be charged by GoldStar.",
         "各种飞机都可以用星星购买。",
         "各種飛機都可以用星星購買。",
         "さまざまな飛行機を星で購入できます。",
         "Puedes comprar todo tipo de aviones con estrellas de oro.",
         "За золотые звезды можно купить самые разные самолеты."],
        ["Sell the plane to get the GoldStar.",
         "卖出飞机即可获得星星。",
         "賣出飛機即可獲得星星。",
         "飛行機を売ると星を獲得できます。",
         "Vende el avión para conseguir estrellas de oro.",
         "Продайте самолет, чтобы получить золотые звезды."],
        ["Equip missile to open functionality of customize airplane color.",
         "装备导弹后即可解锁飞机涂装自定义功能。",
         "裝備飛彈後即可解鎖飛機塗裝自訂功能。",
         "ミサイルを装備すると、機体カラーのカスタマイズ機能が解放されます。",
         "Equipa misiles para desbloquear la personalización del color del avión.",
         "Установите ракеты, чтобы открыть настройку окраски самолета."],
        ["Strengthen your weapons here with Goldstar.",
         "在这里用星星强化你的武器。",
         "在這裡用星星強化你的武器。",
         "ここでは星を使って武器を強化できます。",
         "Mejora aquí tus armas con estrellas de oro.",
         "Здесь можно усилить оружие за золотые звезды."],
        ["Retreat any time, back to base, and save the GoldStars.\n Except for FIGHT TO THE DEATH mode.",
         "随时可以撤退返回基地，保住获得的星星。\n 死战到底模式除外。",
         "隨時可以撤退返回基地，保住獲得的星星。\n 死戰到底模式除外。",
         "いつでも撤退して基地に戻り、星を持ち帰れます。\n 決死の戦いモードではできません。",
         "Retírate cuando quieras, vuelve a la base y conserva tus estrellas de oro.\n Salvo en el modo LUCHA A MUERTE.",
         "Отступайте в любой момент: вернитесь на базу и сохраните золотые звезды.\n Кроме режима БОЙ НАСМЕРТЬ."],
        ["Helicopters will grab Goldstars against with players. Missiles damage helicopters harder. Shooting down it can repaid double Goldstars.",
         "直升机会和玩家抢夺星星。导弹对直升机的伤害更高。击落它可以拿回双倍的星星。",
         "直升機會和玩家搶奪星星。飛彈對直升機的傷害更高。擊落它可以拿回雙倍的星星。",
         "ヘリコプターはプレイヤーと星を奪い合います。ミサイルはヘリコプターに大ダメージを与えます。撃墜すれば星が2倍になって戻ってきます。",
         "Los helicópteros te disputarán las estrellas de oro. Los misiles les hacen más daño. Si los derribas, recuperarás el doble de estrellas.",
         "Вертолеты будут отбирать у вас золотые звезды. Ракеты наносят им больше урона. Сбив вертолет, вы вернете вдвое больше звезд."],
        // 9: credits
        ["Indie game producer：\n\t    Orvek\n\nContact me：\nOrvek Studio - Thank you for playing!",
         "独立游戏制作人：\n\t    Orvek\n\n联系我：\nOrvek Studio - 感谢您的游玩！",
         "獨立遊戲製作人：\n\t    Orvek\n\n聯絡我：\nOrvek Studio - 感謝您的遊玩！",
         "インディーゲーム制作者：\n\t    Orvek\n\nお問い合わせ：\nOrvek Studio - プレイしていただき、ありがとうございます！",
         "Indie game producer：\n\t    Orvek\n\nContact me：\nOrvek Studio - Thank you for playing!",
         "Indie game producer：\n\t    Orvek\n\nContact me：\nOrvek Studio - Thank you for playing!"],
        // 10
        ["New Record", "新纪录", "新紀錄", "新記録", "Nuevo récord", "Новый рекорд"],
        // 11..14: paint shop dress and badge categories
        ["Default", "默认", "預設", "デフォルト", "Predeterminado", "По умолчанию"],
        ["Pat", "图案", "圖案", "模様", "Patrón", "Узор"],
        ["Tex", "纹理", "紋理", "テクスチャ", "Textura", "Текстура"],
        ["Nothing", "无", "無", "なし", "Ninguno", "Нет"],
        // 15: shop, already owned
        ["bought", "已购", "已買", "購入済み", "Compro", "купил"],
        // 16..18: time units
        ["sec", "秒", "秒", "秒", "s", "s"],
        ["min", "分", "分", "分", "m", "m"],
        ["hr", "时", "时", "时", "h", "h"],
        // 19..28: labels followed by a number
        ["<Level> ", "<等级> ", "<等級> ", "<等級> ", "<Nível> ", "<уровень> "],
        ["<ShotDown> ", "<击落> ", "<擊落> ", "<撃墜> ", "<Derribos> ", "<сбито> "],
        ["<Friendship> ", "<亲密度> ", "<親密度> ", "<親密度> ", "<Amistad> ", "<дружба> "],
        ["Full", "满血", "滿血", "全回復", "Al máximo", "Полная прочность"],
        ["<Recovery speed> ", "<回复速度> ", "<回復速度> ", "<回復速度> ", "<Regeneración> ", "<скорость ремонта> "],
        ["<Hp increase> ", "<生命值提升> ", "<生命值提升> ", "<HPアップ> ", "<Aumento de PV> ", "<прирост прочности> "],
        ["<Enhance Speed> ", "<速度强化> ", "<速度強化> ", "<スピード強化> ", "<Más velocidad> ", "<усиление скорости> "],
        ["<Enhance Firepower> ", "<火力强化> ", "<火力強化> ", "<火力強化> ", "<Más potencia de fuego> ", "<усиление огневой мощи> "],
        ["<Income addition> ", "<收益加成> ", "<收益加成> ", "<収入ボーナス> ", "<Ingresos extra> ", "<бонус к доходу> "],
        ["<Next level> ", "<下一级> ", "<下一級> ", "<次のレベル> ", "<Siguiente nivel> ", "<следующий уровень> "],
        // 29..34: paint channels and finishes
        ["BackColor", "底色", "底色", "ベースカラー", "Color base", "Базовый цвет"],
        ["MainColor", "主色", "主色", "メインカラー", "Color principal", "Основной цвет"],
        ["SecondColor", "副色", "副色", "サブカラー", "Color secundario", "Второй цвет"],
        ["(Extinction)", "(哑光)", "(霧面)", "(マット)", "(Mate)", "(матовый)"],
        ["(Gloss)", "(光泽)", "(光澤)", "(光沢)", "(Brillo)", "(блеск)"],
        ["(Metal)", "(金属)", "(金屬)", "(メタリック)", "(Metálico)", "(металлик)"],
        // 35..37: rewarded video
        ["Thank you for watching the full video.\n Receive GoldStar as reward:",
         "感谢您看完整段视频。\n 获得星星奖励：",
         "感謝您看完整段影片。\n 獲得星星獎勵：",
         "動画を最後までご覧いただき、ありがとうございます。\n 報酬として星を獲得：",
         "Gracias por ver el vídeo completo.\n Recibes estrellas de oro como recompensa:",
         "Спасибо, что досмотрели видео до конца.\n Ваша награда — золотые звезды:"],
        ["The video of Ads is not fully watched, so no reward.",
         "广告视频未完整观看，无法获得奖励。",
         "廣告影片未完整觀看，無法獲得獎勵。",
         "広告動画が最後まで再生されなかったため、報酬はありません。",
         "No has visto el anuncio completo, así que no hay recompensa.",
         "Рекламное видео просмотрено не полностью, поэтому награды нет."],
        ["The video of Ads is not fully watched, so no reward.",
         "广告视频未完整观看，无法获得奖励。",
         "廣告影片未完整觀看，無法獲得獎勵。",
         "広告動画が最後まで再生されなかったため、報酬はありません。",
         "No has visto el anuncio completo, así que no hay recompensa.",
         "Рекламное видео просмотрено не полностью, поэтому награды нет."],
        // 38: version label
        ["Version", "版本", "版本", "バージョン", "Versión", "Версия"],
        // 39, 40: boss warning
        [" - make war.", " 秒后,进入战斗", " 秒後,進入戰鬥.", " 秒後、戦いに入ります.", " - Ir a la guerra.", " - начать войну"],
        ["Fight To Death", "死战到底", "死戰到底", "決死の戦い", "Lucha a muerte", "Бой насмерть"],
        // 41: badge category
        ["Nationality", "国籍", "國籍", "国籍", "Nacionalidad", "Страна"],
        // 42..44: not enough to buy
        ["The GoldStar is not enough, \n can not buy the item.",
         "星星不足， \n 无法购买该物品。",
         "星星不足， \n 無法購買該物品。",
         "星が足りません。 \n このアイテムは購入できません。",
         "No tienes suficientes estrellas de oro, \n no puedes comprar este artículo.",
         "Недостаточно золотых звезд, \n купить этот предмет нельзя."],
        ["The crashdown boss is not enough, \n you can not buy the item.",
         "击落的Boss数量不足， \n 无法购买该物品。",
         "擊落的Boss數量不足， \n 無法購買該物品。",
         "撃墜したボスの数が足りません。 \n このアイテムは購入できません。",
         "No has derribado suficientes jefes, \n no puedes comprar este artículo.",
         "Сбито недостаточно боссов, \n купить этот предмет нельзя."],
        ["The number of GoldStar is not enough, \n Unable to unlock roles.",
         "星星数量不足， \n 无法解锁飞行员。",
         "星星數量不足， \n 無法解鎖飛行員。",
         "星の数が足りません。 \n パイロットを解放できません。",
         "No tienes suficientes estrellas de oro, \n no puedes desbloquear al piloto.",
         "Недостаточно золотых звезд, \n открыть пилота нельзя."],
        // 45
        ["The highest score:", "最高分：", "最高分：", "最高スコア：", "Puntuación máxima:", "Лучший результат:"],
        // 46..51: weapon forms
        ["-Shrapnel", "-霰弹", "-霰彈", "-散弾", "-Metralla", "-Шрапнель"],
        ["-Laser", "-激光", "-雷射", "-レーザー", "-Láser", "-Лазер"],
        ["-Lightning", "-闪电", "-閃電", "-ライトニング", "-Rayo", "-Молния"],
        ["-Thermobaric", "-温压弹", "-溫壓彈", "-サーモバリック", "-Termobárico", "-Термобарический"],
        ["-Fireball", "-火球", "-火球", "-ファイアボール", "-Bola de fuego", "-Огненный шар"],
        ["-GuidedMissile", "-制导导弹", "-導引飛彈", "-誘導ミサイル", "-Misil guiado", "-Управляемая ракета"],
        // 52..57: gallery of player works
        ["Player works", "玩家作品", "玩家作品", "プレイヤー作品", "Obras de jugadores", "Работы игроков"],
        ["Emblem", "徽章", "徽章", "エンブレム", "Emblema", "Эмблема"],
        ["---Player---", "---玩家---", "---玩家---", "---プレイヤー---", "---Jugador---", "---Игрок---"],
        ["---Title---", "---标题---", "---標題---", "---タイトル---", "---Título---", "---Название---"],
        ["---Upload Date---", "---上传日期---", "---上傳日期---", "---投稿日---", "---Fecha de subida---", "---Дата загрузки---"],
        ["---Copy Location---", "---复制位置---", "---複製位置---", "---コピー先---", "---Copiado en---", "---Место копии---"],
        // 58: kills, in brackets behind a count
        ["ShotDown", "击落", "擊落", "撃墜", "Derribado", "сбит"],
        // 59
        ["Are you sure you want to quit the game?",
         "确定要退出游戏吗？",
         "確定要離開遊戲嗎？",
         "ゲームを終了してもよろしいですか？",
         "¿Seguro que quieres salir del juego?",
         "Вы уверены, что хотите выйти из игры?"],
        // 60..71: loading-screen tips
        ["Retreat any time, back to base, and save the GoldStars. Except for FIGHT TO THE DEATH mode.",
         "随时可以撤退返回基地，保住获得的星星。死战到底模式除外。",
         "隨時可以撤退返回基地，保住獲得的星星。死戰到底模式除外。",
         "いつでも撤退して基地に戻り、星を持ち帰れます。決死の戦いモードではできません。",
         "Retírate cuando quieras, vuelve a la base y conserva tus estrellas de oro. Salvo en el modo LUCHA A MUERTE.",
         "Отступайте в любой момент: вернитесь на базу и сохраните золотые звезды. Кроме режима БОЙ НАСМЕРТЬ."],
        ["The weakness of helicopters is missiles.",
         "直升机的弱点是导弹。",
         "直升機的弱點是飛彈。",
         "ヘリコプターの弱点はミサイルです。",
         "El punto débil de los helicópteros son los misiles.",
         "Слабое место вертолетов — ракеты."],
        ["Watching a advertisement fully will get many GoldStars as reward.\n (please connect to network)",
         "完整观看广告视频，即可获得大量星星奖励。\n (请连接网络)",
         "完整觀看廣告影片，即可獲得大量星星獎勵。\n (請連接網路)",
         "広告を最後まで見ると、たくさんの星がもらえます。\n (ネットワークに接続してください)",
         "Si ves un anuncio completo, recibirás muchas estrellas de oro de recompensa.\n (conéctate a internet)",
         "Досмотрите рекламу до конца и получите в награду много золотых звезд.\n (нужно подключение к сети)"],
        ["It is time to retreat, when the screen and the airplane turns to red.",
         "当屏幕和飞机变红时，就该撤退了。",
         "當螢幕和飛機變紅時，就該撤退了。",
         "画面と機体が赤くなったら、撤退のタイミングです。",
         "Cuando la pantalla y el avión se pongan rojos, es hora de retirarse.",
         "Когда экран и самолет становятся красными, пора отступать."],
        ["Is the display not smooth? \nTry disabling some settings.",
         "画面不流畅？ \n试试关闭一些设置。",
         "畫面不流暢？ \n試試關閉一些設定。",
         "動作がカクつきますか？ \nいくつかの設定をオフにしてみてください。",
         "¿La imagen no va fluida? \nPrueba a desactivar algunas opciones.",
         "Изображение подтормаживает? \nПопробуйте отключить некоторые настройки."],
        ["If the difference of value of property is 3, the weapon will change.",
         "当某项属性比其他属性高出3级时，武器形态就会改变。",
         "當某項屬性比其他屬性高出3級時，武器形態就會改變。",
         "ある属性がほかの属性より3レベル高くなると、武器の形態が変わります。",
         "Cuando una propiedad supera a las demás en 3 niveles, el arma cambia de forma.",
         "Когда одна характеристика опережает остальные на 3 уровня, оружие меняет форму."],
        ["The button can switch painting mode.",
         "这个按钮可以切换涂装模式。",
         "這個按鈕可以切換塗裝模式。",
         "このボタンで塗装モードを切り替えられます。",
         "Este botón cambia el modo de pintura.",
         "Эта кнопка переключает режим покраски."],
        ["If the GoldStars are collected by helicopter, suprise shows.",
         "如果星星被直升机抢走，会有惊喜出现哦。",
         "如果星星被直升機搶走，會有驚喜出現喔。",
         "星がヘリコプターに奪われると、何かが起こるかも。",
         "Si un helicóptero se lleva las estrellas de oro, te espera una sorpresa.",
         "Если звезды подберет вертолет, вас ждет сюрприз."],
        ["Winner gets everything, loser has nothing.",
         "胜者通吃，败者一无所有。",
         "勝者全拿，敗者一無所有。",
         "勝者はすべてを手にし、敗者は何も残らない。",
         "El ganador se lo lleva todo; el perdedor se queda sin nada.",
         "Победитель получает все, проигравший — ничего."],
        ["Inorder to upgrade the pilot level and increase the benefit airplane, you have to destroy enough the enemy airplane. Indicate will show how many remain enemy airplane to upgrade. Also your airplane should be full of hp.",
         "要提升飞行员等级、增强对飞机的加成，就必须击落足够多的敌机。指示器会显示升级还需击落多少架敌机。同时，你的飞机必须保持满血。",
         "要提升飛行員等級、增強對飛機的加成，就必須擊落足夠多的敵機。指示器會顯示升級還需擊落多少架敵機。同時，你的飛機必須保持滿血。",
         "パイロットのレベルを上げて機体へのボーナスを強化するには、敵機を十分な数だけ撃墜する必要があります。レベルアップまでの残り撃墜数はインジケーターに表示されます。また、機体のHPが満タンである必要があります。",
         "Para subir de nivel al piloto y aumentar la bonificación del avión, tienes que derribar suficientes aviones enemigos. El indicador muestra cuántos te faltan para subir de nivel. Además, tu avión debe tener los PV al máximo.",
         "Чтобы повысить уровень пилота и увеличить бонус самолета, нужно сбить достаточно вражеских самолетов. Индикатор показывает, сколько еще осталось сбить до повышения. Кроме того, прочность самолета должна быть полной."],
        ["Manupulate the center of screen to control the game.",
         "在屏幕中央滑动即可操控游戏。",
         "在螢幕中央滑動即可操控遊戲。",
         "画面の中央をなぞって操作します。",
         "Controla el juego deslizando el dedo por el centro de la pantalla.",
         "Управляйте игрой, водя пальцем по центру экрана."],
        ["Scan the QR code to upload and share your works.",
         "扫描二维码，上传并分享你的作品。",
         "掃描QR碼，上傳並分享你的作品。",
         "QRコードを読み取ると、作品をアップロードして共有できます。",
         "Escanea el código QR para subir y compartir tus obras.",
         "Отсканируйте QR-код, чтобы загрузить свои работы и поделиться ими."],
        // 72..75: display quality levels
        ["HighPictureQuality", "高画质", "高畫質", "高画質", "Alta calidad de imagen", "Высокое качество"],
        ["ImageQualityPriority", "画质优先", "畫質優先", "画質優先", "Prioridad a la imagen", "Приоритет качества"],
        ["FrameRateFirst", "帧率优先", "幀率優先", "フレームレート優先", "Prioridad a los FPS", "Приоритет FPS"],
        ["HighFrameRate", "高帧率", "高幀率", "高フレームレート", "FPS altos", "Высокий FPS"],
        // 76, 77: daily play time
        ["'Anti addiction system' on! \nThe day was out of time and could not enter the game scene. Welcome to come back to play tomorrow.",
         "“防沉迷系统”已开启！ \n今日游戏时间已用完，无法进入游戏场景。欢迎明天再来玩。",
         "「防沉迷系統」已開啟！ \n今日遊戲時間已用完，無法進入遊戲場景。歡迎明天再來玩。",
         "「依存防止システム」作動中！ \n本日のプレイ時間を使い切ったため、ゲームに入れません。また明日遊びに来てください。",
         "¡«Sistema antiadicción» activado! \nSe ha agotado el tiempo de juego de hoy y no puedes entrar en la partida. Vuelve a jugar mañana.",
         "«Защита от игровой зависимости» включена! \nВремя игры на сегодня истекло, войти в бой нельзя. Возвращайтесь завтра."],
        ["'Anti addiction system' game time is running out.",
         "“防沉迷系统”：游戏时间即将用完。",
         "「防沉迷系統」：遊戲時間即將用完。",
         "「依存防止システム」：プレイ時間が残りわずかです。",
         "«Sistema antiadicción»: el tiempo de juego se está agotando.",
         "«Защита от игровой зависимости»: игровое время заканчивается."],
        // 78: upgrade at its cap
        ["Maximum value! \n Unable to upgrade.", "最大值！\n 无法升级.", "最大值！\n無法陞級.", "最大値!\nアップグレードできません.", "¡Max!\nNo se puede actualizar.", "Макс!\n Невозможно обновить."],
        // 79: boss fight estimate, minutes:seconds follow
        ["EstimatedDuration:", "预计用时：", "預計用時：", "予想時間：", "Duración estimada:", "Расчетное время:"],
        // 80..86: weapon properties
        ["-Ratio", "-射速", "-射速", "-連射", "-Cadencia", "-Темп огня"],
        ["-Speed", "-速度", "-速度", "-弾速", "-Velocidad", "-Скорость"],
        ["-Angle", "-角度", "-角度", "-角度", "-Ángulo", "-Угол"],
        ["-Power", "-威力", "-威力", "-威力", "-Potencia", "-Мощность"],
        ["-Distance", "-射程", "-射程", "-射程", "-Alcance", "-Дальность"],
        ["-Spread", "-散布", "-散佈", "-拡散", "-Dispersión", "-Разброс"],
        ["-Add", "-增加", "-增加", "-追加", "-Extra", "-Доп."],
        // 87: dress category of the player's own designs
        ["Customized", "自定义", "自訂", "カスタム", "Personalizado", "Свой дизайн"],
        // 88: settings, clear wrapped money values
        ["Are you sure you want to clear erroneous monetary data?",
         "确定要清除错误的金钱数据吗？",
         "確定要清除錯誤的金錢資料嗎？",
         "誤った所持金データを消去してもよろしいですか？",
         "¿Seguro que quieres borrar los datos de dinero erróneos?",
         "Вы уверены, что хотите удалить ошибочные данные о деньгах?"],
        // 89: privacy policy and user agreement, shown at first start
        ["<size=45><b>Privacy Policy and User Agreement</b></size>\n\n"
            + "Welcome to Tarnwing! Before you take off, please read the following carefully. By playing Tarnwing you accept this policy and agreement.\n\n"
            + "<size=30>1. Tarnwing plays without a network connection. Only the optional reward videos go online, through the advertising service.\n"
            + "2. Tarnwing asks for access to local storage only to keep its save file on your device.\n"
            + "3. Tarnwing needs no other permission and no other data.\n"
            + "4. Tarnwing does not collect, keep or share any personal information.\n"
            + "5. Device permissions are requested only with your explicit consent, and you may refuse them.\n"
            + "6. If you are a minor, please read this policy together with a parent or guardian.</size>\n\n"
            + "<b>If you agree, please press the <color=#00FFFF>√</color> button.</b>",
         "<size=70><b>隐私政策与用户协议</b></size>\n\n"
            + "欢迎来到《Tarnwing》！起飞之前，请仔细阅读以下内容。开始游戏即表示您同意本政策与协议。\n\n"
            + "<size=34>1. 本游戏无需联网即可游玩，仅可选的奖励视频会通过广告服务使用网络。\n"
            + "2. 本游戏仅为在您的设备上保存存档而申请本地存储权限。\n"
            + "3. 除此之外，本游戏不需要任何其他权限或数据。\n"
            + "4. 本游戏不会收集、保存或分享任何个人信息。\n"
            + "5. 设备权限仅在您明确同意后才会申请，您可以拒绝。\n"
            + "6. 未成年人请在监护人陪同下阅读本政策。</size>\n\n"
            + "<b>如您同意，请点击<color=#00FFFF>√</color>按钮。</b>",
         "<size=70><b>隱私權政策與使用者協議</b></size>\n\n"
            + "歡迎來到《Tarnwing》！起飛之前，請仔細閱讀以下內容。開始遊戲即表示您同意本政策與協議。\n\n"
            + "<size=34>1. 本遊戲無需連網即可遊玩，僅可選的獎勵影片會透過廣告服務使用網路。\n"
            + "2. 本遊戲僅為在您的裝置上儲存存檔而申請本機儲存權限。\n"
            + "3. 除此之外，本遊戲不需要任何其他權限或資料。\n"
            + "4. 本遊戲不會收集、保存或分享任何個人資訊。\n"
            + "5. 裝置權限僅在您明確同意後才會申請，您可以拒絕。\n"
            + "6. 未成年人請在監護人陪同下閱讀本政策。</size>\n\n"
            + "<b>如您同意，請點擊<color=#00FFFF>√</color>按鈕。</b>",
         "<size=37><b>プライバシーポリシーと利用規約</b></size>\n\n"
            + "『Tarnwing』へようこそ！出撃の前に、以下の内容をよくお読みください。ゲームをプレイすると、本ポリシーと規約に同意したものとみなされます。\n\n"
            + "<size=26>1. 本ゲームはネットワークに接続せずに遊べます。任意の報酬動画のみ、広告サービスを通じてネットワークを使用します。\n"
            + "2. 本ゲームがローカルストレージへのアクセスを求めるのは、端末にセーブデータを保存するためだけです。\n"
            + "3. それ以外の権限やデータは一切必要ありません。\n"
            + "4. 本ゲームは個人情報を収集・保存・共有しません。\n"
            + "5. 端末の権限は、お客様の明確な同意がある場合にのみ求められ、拒否することもできます。\n"
            + "6. 未成年の方は、保護者の方と一緒に本ポリシーをお読みください。</size>\n\n"
            + "<b>同意いただける場合は、<color=#00FFFF>√</color>ボタンを押してください。</b>",
         "<size=35><b>Política de privacidad y acuerdo de usuario</b></size>\n\n"
            + "¡Bienvenido a Tarnwing! Antes de despegar, lee con atención lo siguiente. Al jugar a Tarnwing aceptas esta política y este acuerdo.\n\n"
            + "<size=24>1. Tarnwing se juega sin conexión a la red. Solo los vídeos de recompensa opcionales se conectan, a través del servicio de anuncios.\n"
            + "2. Tarnwing solicita acceso al almacenamiento local únicamente para guardar la partida en tu dispositivo.\n"
            + "3. Tarnwing no necesita ningún otro permiso ni otros datos.\n"
            + "4. Tarnwing no recopila, guarda ni comparte ninguna información personal.\n"
            + "5. Los permisos del dispositivo solo se solicitan con tu consentimiento expreso, y puedes rechazarlos.\n"
            + "6. Si eres menor de edad, lee esta política junto con tu padre, madre o tutor.</size>\n\n"
            + "<b>Si estás de acuerdo, pulsa el botón <color=#00FFFF>√</color>.</b>",
         "<size=35><b>Политика конфиденциальности и пользовательское соглашение</b></size>\n\n"
            + "Добро пожаловать в Tarnwing! Перед вылетом внимательно прочитайте следующее. Играя в Tarnwing, вы принимаете эту политику и соглашение.\n\n"
            + "<size=24>1. Для игры в Tarnwing не нужно подключение к сети. В сеть выходят только необязательные видео с наградой, через рекламный сервис.\n"
            + "2. Tarnwing запрашивает доступ к локальному хранилищу только для того, чтобы хранить сохранение на вашем устройстве.\n"
            + "3. Tarnwing не нужны никакие другие разрешения и данные.\n"
            + "4. Tarnwing не собирает, не хранит и не передает никакие личные данные.\n"
            + "5. Разрешения устройства запрашиваются только с вашего явного согласия, и вы можете от них отказаться.\n"
            + "6. Если вы несовершеннолетний, прочитайте эту политику вместе с родителем или опекуном.</size>\n\n"
            + "<b>Если вы согласны, нажмите кнопку <color=#00FFFF>√</color>.</b>"],
    ];
}
