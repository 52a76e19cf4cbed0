#!/usr/bin/env python3
"""Lays out the story's scenes in assets/UI/Panels/UIPlot.template.json from the story table.

Every line of a scene gets a strip of its own under the picture, so a line stays readable until the
child moves on: the speaker object "<who>_<row>" named by the table's PlayerName is row <row> (1 to 3),
<who> a character of tools/art/cast.json. A scene number the table has and the template lacks is added
(its picture is "plot_<n>", drawn by tools/art/build.py). The choice scenes (every lesson's Story.Choice),
the buttons and the focus marker are left as they are.

    python3 tools/art/story_layout.py
"""
import json
import os
import re
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
ASSETS = os.path.normpath(os.path.join(HERE, "..", "..", "assets"))
TEMPLATE = os.path.join(ASSETS, "UI", "Panels", "UIPlot.template.json")
TABLE = os.path.join(ASSETS, "Config", "PlotInfoConfig.json")
ATLAS = "UI/Atlas/Atlas_Plot/"

PICTURE = {"size": [600, 338], "position": [340, 6]}
# Rows tall enough for two lines of the story's large type (24 px from capital to descender at 720p).
ROW_TOP, ROW_STEP, ROW_SIZE, ROW_X = 350, 122, [1000, 118], 20
TEXT_SIZE = 44
MAX_ROWS = 3
LESSONS = os.path.join(ASSETS, "Config", "Lessons")
with open(os.path.join(HERE, "cast.json"), encoding="utf-8") as _f:
    NAMES = {k: (v["label"], v["colour"]) for k, v in json.load(_f).items() if not k.startswith("_")}
TEXT_COLOUR = "#3A2618"


def rect(position, size, anchor_min=(0, 0), anchor_max=(0, 0), pivot=(0, 0)):
    return {"type": "UIRect", "AnchorMin": list(anchor_min), "AnchorMax": list(anchor_max), "Pivot": list(pivot),
            "Size": list(size), "Position": list(position)}


def stretch():
    return {"type": "UIRect", "AnchorMin": [0, 0], "AnchorMax": [1, 1], "Size": [0, 0]}


def speaker(name):
    match = re.fullmatch(r"([a-z]+)_([1-9])", name)
    if not match or match.group(1) not in NAMES or int(match.group(2)) > MAX_ROWS:
        sys.exit(f"{name}: a speaker is named <{'|'.join(NAMES)}>_<row 1 to {MAX_ROWS}>")
    who, row = match.group(1), int(match.group(2))
    label, colour = NAMES[who]
    return {"name": name, "active": False,
            "components": [rect([ROW_X, ROW_TOP + (row - 1) * ROW_STEP], ROW_SIZE),
                           {"type": "Image", "Sprite": ATLAS + "line_box"}],
            "children": [
                {"name": "portrait", "components": [rect([16, 14], [64, 64]),
                                                    {"type": "Image", "Sprite": ATLAS + f"speaker_{who}",
                                                     "TakesPointer": False}]},
                {"name": "who", "components": [rect([2, 80], [92, 26]),
                                               {"type": "TextLabel", "Text": label, "FontSize": 22, "Color": colour,
                                                "Alignment": "Center", "Wrap": False}]},
                {"name": "Text", "components": [rect([100, 4], [884, 110]),
                                                {"type": "TextLabel", "Text": "", "FontSize": TEXT_SIZE,
                                                 "Color": TEXT_COLOUR, "Alignment": "MiddleLeft"}]}]}


def plot(number, names):
    return {"name": f"plot_{number}", "active": False, "components": [stretch()],
            "children": [{"name": "cover", "components": [stretch(), {"type": "Image", "Sprite": ATLAS + "bg"}]},
                         {"name": "pic", "components": [rect(PICTURE["position"], PICTURE["size"]),
                                                        {"type": "Image", "Sprite": ATLAS + f"plot_{number}",
                                                         "TakesPointer": False}]}]
            + [speaker(n) for n in names]}


def choice_plots():
    """The scenes that are a character choice in some lesson (the chapter-1 choice when no lesson says)."""
    found = set()
    for name in sorted(os.listdir(LESSONS)) if os.path.isdir(LESSONS) else []:
        with open(os.path.join(LESSONS, name), encoding="utf-8") as f:
            choice = json.load(f).get("Story", {}).get("Choice", 0)
        if choice:
            found.add(choice)
    return found or {4}


def main():
    with open(TABLE, encoding="utf-8") as f:
        lines = json.load(f)["Data"]
    with open(TEMPLATE, encoding="utf-8") as f:
        template = json.load(f)
    bg = next(ch for ch in template["children"] if ch["name"] == "bg")
    choices = choice_plots()
    have = {int(m.group(1)) for ch in bg["children"] if (m := re.fullmatch(r"plot_(\d+)", ch["name"]))}
    # New scenes go after the last scene, before the buttons (which are drawn over the scenes).
    last = max(i for i, ch in enumerate(bg["children"]) if re.fullmatch(r"plot_\d+", ch["name"]))
    for n, number in enumerate(sorted({line["PlotId"] for line in lines} - have - choices)):
        bg["children"].insert(last + 1 + n, {"name": f"plot_{number}"})
    for i, child in enumerate(bg["children"]):
        match = re.fullmatch(r"plot_(\d+)", child["name"])
        if not match or int(match.group(1)) in choices:
            continue
        number = int(match.group(1))
        names = list(dict.fromkeys(line["PlayerName"] for line in lines if line["PlotId"] == number))
        rows = [n.split("_")[1] for n in names]
        if len(set(rows)) != len(rows):
            sys.exit(f"plot {number}: two speakers share a row: {names}")
        bg["children"][i] = plot(number, names)
    with open(TEMPLATE, "w", encoding="utf-8") as f:
        json.dump(template, f, indent=2, ensure_ascii=False)
        f.write("\n")
    print(f"{TEMPLATE} laid out")


if __name__ == "__main__":
    main()
