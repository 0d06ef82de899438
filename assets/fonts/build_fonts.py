#!/usr/bin/python3
"""Rebuilds the game's font subsets from Debian's fonts-mplus (M+ 1, OFL-1.1).

Needs: apt-get install fonts-mplus python3-fonttools. Run from anywhere:
    /usr/bin/python3 assets/fonts/build_fonts.py
The subset keeps Latin, kana, full-width forms and the few kanji the game's texts use, and its CFF
outlines are turned into TrueType ones so every loader (stb_truetype in raylib included) reads it.
"""
import os
from fontTools import subset
from fontTools.ttLib import TTFont, newTable
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen

SOURCE = "/usr/share/fonts/opentype/mplus/Mplus1-{}.otf"
HERE = os.path.dirname(os.path.abspath(__file__))
WEIGHTS = ["Regular", "Bold"]

# Kanji used by the game's Japanese texts; species names are all katakana.
KANJI = (
    "遊び方上下移動画面タップジャンプ羽根色選択続新記録最高得点距離音声広告見獲得卵季節春夏秋冬鳥解放回数購入閉戻開始設定実績順位表利用規約名前"
    "停止再終了完読込中接続失敗保存英語日本"
    "集今合計枚匹種類除確認成功未済可能無料視聴報酬受取次後時間分秒倍速度全部"
)

# M+ 1 has no arrows; the how-to texts use them, so the subset gets plain drawn ones (OFL allows adding glyphs).
ARROWS = {0x2190: "arrowleft", 0x2191: "arrowup", 0x2192: "arrowright", 0x2193: "arrowdown"}

RANGES = [
    (0x0020, 0x007E), (0x00A0, 0x00FF),   # Latin
    (0x2010, 0x2027), (0x2030, 0x203B),   # dashes, quotes, ellipsis, per mille, reference mark
    (0x2190, 0x2193), (0x25A0, 0x25CF),   # arrows, simple shapes
    (0x2600, 0x266F),                     # stars, notes (where the font has them)
    (0x3000, 0x30FF),                     # CJK punctuation, hiragana, katakana
    (0xFF01, 0xFF5E),                     # full-width forms
]


def unicodes():
    cps = set()
    for lo, hi in RANGES:
        cps.update(range(lo, hi + 1))
    cps.update(ord(c) for c in KANJI if ord(c) > 0x7F)
    return sorted(cps)


def cff_to_glyf(font):
    """Replaces CFF outlines with quadratic TrueType outlines."""
    order = font.getGlyphOrder()
    glyph_set = font.getGlyphSet()
    glyf = newTable("glyf")
    glyf.glyphOrder = order
    glyf.glyphs = {}
    for name in order:
        pen = TTGlyphPen(glyph_set)
        glyph_set[name].draw(Cu2QuPen(pen, max_err=1.0, reverse_direction=True))
        glyf.glyphs[name] = pen.glyph()
    font["glyf"] = glyf
    font["loca"] = newTable("loca")
    maxp = font["maxp"]
    maxp.tableVersion = 0x00010000
    for field in ("maxZones", "maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                  "maxStackElements", "maxSizeOfInstructions", "maxComponentElements",
                  "maxPoints", "maxContours", "maxCompositePoints", "maxCompositeContours", "maxComponentDepth"):
        setattr(maxp, field, 0)
    maxp.maxZones = 1
    font["head"].indexToLocFormat = 0
    font["head"].glyphDataFormat = 0
    post = font["post"]
    post.formatType = 2.0
    post.extraNames = []
    post.mapping = {}
    post.glyphOrder = order
    for tag in ("CFF ", "VORG"):
        if tag in font:
            del font[tag]
    font.sfntVersion = "\0\1\0\0"


def arrow_points(direction, weight):
    """An arrow on a 1000-unit em, pointing up, then turned; the shaft is thicker in the bold face."""
    half = 75 if weight == "Bold" else 50
    up = [(500 - half, -40), (500 - half, 460), (230, 460), (500, 800), (770, 460), (500 + half, 460), (500 + half, -40)]
    cx, cy = 500, 390
    turns = {"arrowup": 0, "arrowright": 1, "arrowdown": 2, "arrowleft": 3}[direction]
    pts = up
    for _ in range(turns):  # a quarter turn clockwise about the centre
        pts = [(cx + (y - cy), cy - (x - cx)) for x, y in pts]
    return pts


def add_arrows(font, weight):
    glyf = font["glyf"]
    order = list(font.getGlyphOrder())
    for cp, name in ARROWS.items():
        if name in glyf.glyphs:
            continue
        pen = TTGlyphPen(None)
        pts = arrow_points(name, weight)
        pen.moveTo(pts[0])
        for p in pts[1:]:
            pen.lineTo(p)
        pen.closePath()
        glyph = pen.glyph()
        glyf.glyphs[name] = glyph
        order.append(name)
        font["hmtx"].metrics[name] = (1000, min(x for x, _ in pts))
        for table in font["cmap"].tables:
            if table.isUnicode():
                table.cmap[cp] = name
    font.setGlyphOrder(order)
    glyf.glyphOrder = order
    font["post"].glyphOrder = order
    font["maxp"].numGlyphs = len(order)
    font["hhea"].numberOfHMetrics = len(order)


def build(weight):
    opts = subset.Options()
    opts.layout_features = []          # raylib draws glyph by glyph; no shaping tables needed
    opts.drop_tables += ["BASE", "GDEF", "GPOS", "GSUB", "vhea", "vmtx", "VORG"]
    opts.name_IDs = ["*"]              # keep copyright and licence records
    opts.notdef_outline = True
    opts.hinting = False
    font = TTFont(SOURCE.format(weight))
    sub = subset.Subsetter(opts)
    sub.populate(unicodes=unicodes())
    sub.subset(font)
    cff_to_glyf(font)
    add_arrows(font, weight)
    out = os.path.join(HERE, "MPlus1-{}-subset.ttf".format(weight))
    font.save(out)
    print(out, os.path.getsize(out), "bytes,", len(font.getBestCmap()), "characters")


if __name__ == "__main__":
    for w in WEIGHTS:
        build(w)
