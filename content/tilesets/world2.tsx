<?xml version="1.0" encoding="utf-8"?>
<tileset version="1.10" name="world2" tilewidth="16" tileheight="16" tilecount="72" columns="12">
 <image source="world2.png" width="192" height="96" />
 <tile id="0">
  <properties>
   <property name="name" value="ground_top_left" />
   <property name="group" value="ground" />
   <property name="template" value="World2/Map2_0" />
  </properties>
 </tile>
 <tile id="1">
  <properties>
   <property name="name" value="ground_top" />
   <property name="group" value="ground" />
   <property name="template" value="World2/Map2_1" />
  </properties>
 </tile>
 <tile id="2">
  <properties>
   <property name="name" value="ground_top_right" />
   <property name="group" value="ground" />
   <property name="template" value="World2/Map2_2" />
  </properties>
 </tile>
 <tile id="3">
  <properties>
   <property name="name" value="ground_left" />
   <property name="group" value="ground" />
   <property name="template" value="World2/Map2_3" />
  </properties>
 </tile>
 <tile id="4">
  <properties>
   <property name="name" value="ground_fill" />
   <property name="group" value="ground" />
   <property name="template" value="World2/Map2_4" />
  </properties>
 </tile>
 <tile id="5">
  <properties>
   <property name="name" value="ground_right" />
   <property name="group" value="ground" />
   <property name="template" value="World2/Map2_5" />
  </properties>
 </tile>
 <tile id="6">
  <properties>
   <property name="name" value="ground_bottom_left" />
   <property name="group" value="ground" />
   <property name="template" value="World2/Map2_6" />
  </properties>
 </tile>
 <tile id="7">
  <properties>
   <property name="name" value="ground_bottom" />
   <property name="group" value="ground" />
   <property name="template" value="World2/Map2_7" />
  </properties>
 </tile>
 <tile id="8">
  <properties>
   <property name="name" value="ground_bottom_right" />
   <property name="group" value="ground" />
   <property name="template" value="World2/Map2_8" />
  </properties>
 </tile>
 <tile id="9">
  <properties>
   <property name="name" value="ground_inner_top_left" />
   <property name="group" value="ground" />
   <property name="template" value="World2/Map2_9" />
  </properties>
 </tile>
 <tile id="10">
  <properties>
   <property name="name" value="ground_inner_top_right" />
   <property name="group" value="ground" />
   <property name="template" value="World2/Map2_10" />
  </properties>
 </tile>
 <tile id="11">
  <properties>
   <property name="name" value="platform_left" />
   <property name="group" value="ground" />
   <property name="template" value="World2/Map2_11" />
  </properties>
 </tile>
 <tile id="12">
  <properties>
   <property name="name" value="platform_mid" />
   <property name="group" value="ground" />
   <property name="template" value="World2/Map2_12" />
  </properties>
 </tile>
 <tile id="13">
  <properties>
   <property name="name" value="platform_right" />
   <property name="group" value="ground" />
   <property name="template" value="World2/Map2_13" />
  </properties>
 </tile>
 <tile id="14">
  <properties>
   <property name="name" value="slope_gentle_up_a" />
   <property name="group" value="slope" />
   <property name="template" value="World2/Map2_14" />
  </properties>
 </tile>
 <tile id="15">
  <properties>
   <property name="name" value="slope_gentle_up_b" />
   <property name="group" value="slope" />
   <property name="template" value="World2/Map2_15" />
  </properties>
 </tile>
 <tile id="16">
  <properties>
   <property name="name" value="slope_gentle_up_fill_a" />
   <property name="group" value="ground" />
   <property name="template" value="World2/Map2_16" />
  </properties>
 </tile>
 <tile id="17">
  <properties>
   <property name="name" value="slope_gentle_up_fill_b" />
   <property name="group" value="ground" />
   <property name="template" value="World2/Map2_17" />
  </properties>
 </tile>
 <tile id="18">
  <properties>
   <property name="name" value="slope_gentle_down_a" />
   <property name="group" value="slope" />
   <property name="template" value="World2/Map2_18" />
  </properties>
 </tile>
 <tile id="19">
  <properties>
   <property name="name" value="slope_gentle_down_b" />
   <property name="group" value="slope" />
   <property name="template" value="World2/Map2_19" />
  </properties>
 </tile>
 <tile id="20">
  <properties>
   <property name="name" value="slope_gentle_down_fill_a" />
   <property name="group" value="ground" />
   <property name="template" value="World2/Map2_20" />
  </properties>
 </tile>
 <tile id="21">
  <properties>
   <property name="name" value="slope_gentle_down_fill_b" />
   <property name="group" value="ground" />
   <property name="template" value="World2/Map2_21" />
  </properties>
 </tile>
 <tile id="22">
  <properties>
   <property name="name" value="slope_45_up" />
   <property name="group" value="slope" />
   <property name="template" value="World2/Map2_22" />
  </properties>
 </tile>
 <tile id="23">
  <properties>
   <property name="name" value="slope_45_up_fill" />
   <property name="group" value="ground" />
   <property name="template" value="World2/Map2_23" />
  </properties>
 </tile>
 <tile id="24">
  <properties>
   <property name="name" value="slope_45_down" />
   <property name="group" value="slope" />
   <property name="template" value="World2/Map2_24" />
  </properties>
 </tile>
 <tile id="25">
  <properties>
   <property name="name" value="slope_45_down_fill" />
   <property name="group" value="ground" />
   <property name="template" value="World2/Map2_25" />
  </properties>
 </tile>
 <tile id="26">
  <properties>
   <property name="name" value="slope_steep_up_bottom" />
   <property name="group" value="slope" />
   <property name="template" value="World2/Map2_26" />
  </properties>
 </tile>
 <tile id="27">
  <properties>
   <property name="name" value="slope_steep_up_top" />
   <property name="group" value="slope" />
   <property name="template" value="World2/Map2_27" />
  </properties>
 </tile>
 <tile id="28">
  <properties>
   <property name="name" value="slope_steep_up_fill" />
   <property name="group" value="ground" />
   <property name="template" value="World2/Map2_28" />
  </properties>
 </tile>
 <tile id="29">
  <properties>
   <property name="name" value="slope_steep_down_top" />
   <property name="group" value="slope" />
   <property name="template" value="World2/Map2_29" />
  </properties>
 </tile>
 <tile id="30">
  <properties>
   <property name="name" value="slope_steep_down_bottom" />
   <property name="group" value="slope" />
   <property name="template" value="World2/Map2_30" />
  </properties>
 </tile>
 <tile id="31">
  <properties>
   <property name="name" value="slope_steep_down_fill" />
   <property name="group" value="ground" />
   <property name="template" value="World2/Map2_31" />
  </properties>
 </tile>
 <tile id="32">
  <properties>
   <property name="name" value="brick" />
   <property name="group" value="block" />
   <property name="template" value="World2/Map2_32" />
  </properties>
 </tile>
 <tile id="33">
  <properties>
   <property name="name" value="brick_coins" />
   <property name="group" value="block" />
   <property name="template" value="World2/Map2_33" />
  </properties>
 </tile>
 <tile id="34">
  <properties>
   <property name="name" value="bonus_coin" />
   <property name="group" value="block" />
   <property name="template" value="World2/Map2_34" />
  </properties>
 </tile>
 <tile id="35">
  <properties>
   <property name="name" value="bonus_star" />
   <property name="group" value="block" />
   <property name="template" value="World2/Map2_35" />
  </properties>
 </tile>
 <tile id="36">
  <properties>
   <property name="name" value="bonus_mushroom" />
   <property name="group" value="block" />
   <property name="template" value="World2/Map2_36" />
  </properties>
 </tile>
 <tile id="37">
  <properties>
   <property name="name" value="bonus_flower" />
   <property name="group" value="block" />
   <property name="template" value="World2/Map2_37" />
  </properties>
 </tile>
 <tile id="38">
  <properties>
   <property name="name" value="brick_star" />
   <property name="group" value="block" />
   <property name="template" value="World2/Map2_38" />
  </properties>
 </tile>
 <tile id="39">
  <properties>
   <property name="name" value="brick_mushroom" />
   <property name="group" value="block" />
   <property name="template" value="World2/Map2_39" />
  </properties>
 </tile>
 <tile id="40">
  <properties>
   <property name="name" value="bonus_spent" />
   <property name="group" value="ground" />
   <property name="template" value="World2/Map2_40" />
  </properties>
 </tile>
 <tile id="41">
  <properties>
   <property name="name" value="coin" />
   <property name="group" value="pickup" />
   <property name="template" value="World2/Map2_41" />
  </properties>
 </tile>
 <tile id="42">
  <properties>
   <property name="name" value="star" />
   <property name="group" value="pickup" />
   <property name="template" value="World2/Map2_42" />
  </properties>
 </tile>
 <tile id="43">
  <properties>
   <property name="name" value="mushroom" />
   <property name="group" value="pickup" />
   <property name="template" value="World2/Map2_43" />
  </properties>
 </tile>
 <tile id="44">
  <properties>
   <property name="name" value="flower" />
   <property name="group" value="pickup" />
   <property name="template" value="World2/Map2_44" />
  </properties>
 </tile>
 <tile id="45">
  <properties>
   <property name="name" value="start" />
   <property name="group" value="marker" />
   <property name="template" value="World2/Map2_45" />
  </properties>
 </tile>
 <tile id="46">
  <properties>
   <property name="name" value="checkpoint" />
   <property name="group" value="marker" />
   <property name="template" value="World2/Map2_46" />
  </properties>
 </tile>
 <tile id="47">
  <properties>
   <property name="name" value="finish" />
   <property name="group" value="marker" />
   <property name="template" value="World2/Map2_47" />
  </properties>
 </tile>
 <tile id="48">
  <properties>
   <property name="name" value="castle" />
   <property name="group" value="marker" />
   <property name="template" value="World2/Map2_48" />
  </properties>
 </tile>
 <tile id="49">
  <properties>
   <property name="name" value="trampoline" />
   <property name="group" value="floor" />
   <property name="template" value="World2/Map2_49" />
  </properties>
 </tile>
 <tile id="50">
  <properties>
   <property name="name" value="crumble" />
   <property name="group" value="floor" />
   <property name="template" value="World2/Map2_50" />
  </properties>
 </tile>
 <tile id="51">
  <properties>
   <property name="name" value="falling_platform" />
   <property name="group" value="floor" />
   <property name="template" value="World2/Map2_51" />
  </properties>
 </tile>
 <tile id="52">
  <properties>
   <property name="name" value="platform_h4" />
   <property name="group" value="moving platform" />
   <property name="template" value="World2/Map2_52" />
  </properties>
 </tile>
 <tile id="53">
  <properties>
   <property name="name" value="platform_h8" />
   <property name="group" value="moving platform" />
   <property name="template" value="World2/Map2_53" />
  </properties>
 </tile>
 <tile id="54">
  <properties>
   <property name="name" value="platform_v3" />
   <property name="group" value="moving platform" />
   <property name="template" value="World2/Map2_54" />
  </properties>
 </tile>
 <tile id="55">
  <properties>
   <property name="name" value="platform_v6" />
   <property name="group" value="moving platform" />
   <property name="template" value="World2/Map2_55" />
  </properties>
 </tile>
 <tile id="56">
  <properties>
   <property name="name" value="water_4x2" />
   <property name="group" value="volume" />
   <property name="template" value="World2/Map2_56" />
  </properties>
 </tile>
 <tile id="57">
  <properties>
   <property name="name" value="water_8x3" />
   <property name="group" value="volume" />
   <property name="template" value="World2/Map2_57" />
  </properties>
 </tile>
 <tile id="58">
  <properties>
   <property name="name" value="wind_2x6" />
   <property name="group" value="volume" />
   <property name="template" value="World2/Map2_58" />
  </properties>
 </tile>
 <tile id="59">
  <properties>
   <property name="name" value="walker" />
   <property name="group" value="enemy" />
   <property name="template" value="World2/Map2_59" />
  </properties>
 </tile>
 <tile id="60">
  <properties>
   <property name="name" value="beetle" />
   <property name="group" value="enemy" />
   <property name="template" value="World2/Map2_60" />
  </properties>
 </tile>
 <tile id="61">
  <properties>
   <property name="name" value="snail" />
   <property name="group" value="enemy" />
   <property name="template" value="World2/Map2_61" />
  </properties>
 </tile>
 <tile id="62">
  <properties>
   <property name="name" value="shooter" />
   <property name="group" value="enemy" />
   <property name="template" value="World2/Map2_62" />
  </properties>
 </tile>
 <tile id="63">
  <properties>
   <property name="name" value="hopper" />
   <property name="group" value="enemy" />
   <property name="template" value="World2/Map2_63" />
  </properties>
 </tile>
 <tile id="64">
  <properties>
   <property name="name" value="flyer" />
   <property name="group" value="enemy" />
   <property name="template" value="World2/Map2_64" />
  </properties>
 </tile>
 <tile id="65">
  <properties>
   <property name="name" value="ghost" />
   <property name="group" value="enemy" />
   <property name="template" value="World2/Map2_65" />
  </properties>
 </tile>
 <tile id="66">
  <properties>
   <property name="name" value="boss" />
   <property name="group" value="boss" />
   <property name="template" value="World1/Map1_66" />
  </properties>
 </tile>
 <tile id="67">
  <properties>
   <property name="name" value="decoration_1" />
   <property name="group" value="decoration" />
   <property name="template" value="World2/Map2_67" />
  </properties>
 </tile>
 <tile id="68">
  <properties>
   <property name="name" value="decoration_2" />
   <property name="group" value="decoration" />
   <property name="template" value="World2/Map2_68" />
  </properties>
 </tile>
 <tile id="69">
  <properties>
   <property name="name" value="decoration_3" />
   <property name="group" value="decoration" />
   <property name="template" value="World2/Map2_69" />
  </properties>
 </tile>
 <tile id="70">
  <properties>
   <property name="name" value="decoration_4" />
   <property name="group" value="decoration" />
   <property name="template" value="World2/Map2_70" />
  </properties>
 </tile>
 <tile id="71">
  <properties>
   <property name="name" value="decoration_5" />
   <property name="group" value="decoration" />
   <property name="template" value="World2/Map2_71" />
  </properties>
 </tile>
</tileset>
